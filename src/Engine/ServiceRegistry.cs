using Serenel.Engine.Diagnostics;

namespace Serenel.Engine;

/// <summary>
/// The services of one host, one per type. A service is made on first use, or put in before that by the
/// program's composition or a test, and lives as long as its host: the host disposes the disposable ones
/// when it goes, the last added first. A component that is a service adds itself when it wakes and removes
/// itself when it is destroyed, which is at the latest when the host goes.
/// </summary>
public sealed class ServiceRegistry : IDisposable
{
    private readonly object gate = new();
    private readonly Dictionary<Type, object> services = new();
    private readonly HashSet<Type> used = new();
    private readonly List<object> added = new();
    private bool disposed;

    /// <summary>The <typeparamref name="T"/> of this host, made by <paramref name="factory"/> when there is none yet.</summary>
    public T Get<T>(Func<T> factory) where T : class
    {
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            used.Add(typeof(T));
            if (services.TryGetValue(typeof(T), out object? found))
            {
                return (T)found;
            }

            T made = factory();
            Put(typeof(T), made);
            return made;
        }
    }

    /// <summary>The <typeparamref name="T"/> of this host, or null when none was made or added.</summary>
    public T? Find<T>() where T : class
    {
        lock (gate)
        {
            if (!services.TryGetValue(typeof(T), out object? found))
            {
                return null;
            }

            used.Add(typeof(T));
            return (T)found;
        }
    }

    /// <summary>Puts <paramref name="service"/> in as this host's <typeparamref name="T"/>; there must be none yet.</summary>
    public T Add<T>(T service) where T : class =>
        TryAdd(service) ? service : throw new InvalidOperationException($"This host has a {typeof(T).Name} already.");

    /// <summary>Puts <paramref name="service"/> in unless the host has a <typeparamref name="T"/>: the first one wins.</summary>
    public bool TryAdd<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (services.ContainsKey(typeof(T)))
            {
                return false;
            }

            Put(typeof(T), service);
            return true;
        }
    }

    /// <summary>
    /// Puts <paramref name="service"/> in place of the <typeparamref name="T"/> the composition chose (which is
    /// disposed), as a test does; only before anything used a <typeparamref name="T"/>, so no one holds the old one.
    /// </summary>
    public void Replace<T>(T service) where T : class
    {
        ArgumentNullException.ThrowIfNull(service);
        object? old;
        lock (gate)
        {
            ObjectDisposedException.ThrowIf(disposed, this);
            if (used.Contains(typeof(T)))
            {
                throw new InvalidOperationException($"The {typeof(T).Name} of this host is in use: replace it before first use.");
            }

            if (services.Remove(typeof(T), out old))
            {
                added.Remove(old);
            }

            Put(typeof(T), service);
        }

        (old as IDisposable)?.Dispose();
    }

    /// <summary>Takes <paramref name="service"/> out when it is this host's <typeparamref name="T"/>; it is not disposed.</summary>
    public void Remove<T>(T service) where T : class
    {
        lock (gate)
        {
            if (services.TryGetValue(typeof(T), out object? found) && ReferenceEquals(found, service))
            {
                services.Remove(typeof(T));
                added.Remove(found);
            }
        }
    }

    /// <summary>Disposes every disposable service, the last added first; a failing one is logged and the rest go on.</summary>
    public void Dispose()
    {
        object[] all;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            all = added.ToArray();
            added.Clear();
            services.Clear();
        }

        for (int i = all.Length - 1; i >= 0; i--)
        {
            try
            {
                (all[i] as IDisposable)?.Dispose();
            }
            catch (Exception e)
            {
                Log.Error($"Disposing {all[i].GetType().Name} failed: {e}");
            }
        }
    }

    private void Put(Type type, object service)
    {
        services[type] = service;
        added.Add(service);
    }
}

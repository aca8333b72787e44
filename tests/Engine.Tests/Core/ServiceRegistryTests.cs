/*
 * Tests the registry of services that each host owns: services are found by type, made on first
 * request, and disposed with the host. The test services write their names to a shared list when
 * disposed, so the list shows both which have gone and in what order.
 */
namespace Serenel.Engine.Tests.Core;

public sealed class ServiceRegistryTests
{
    [Fact]
    public void AServiceIsMadeOnceAndGoesWithItsHostTheLastMadeFirst()
    {
        var gone = new List<string>();
        Store store;
        using (var host = EngineHost.CreateHeadless())
        {
            store = host.Services.Get(() => new Store("store", gone));
            Assert.Same(store, host.Services.Get(() => new Store("another", gone)));
            // Sensor derives from Store but is kept under its own type, so finding Store still
            // gives the first service.
            host.Services.Get(() => new Sensor("sensor", gone));
            Assert.Same(store, host.Services.Find<Store>());
        }

        // The reverse order lets a later service still use an earlier one while it is disposed.
        Assert.Equal(["sensor", "store"], gone);
        using var next = EngineHost.CreateHeadless();
        Assert.Null(next.Services.Find<Store>());
        Assert.NotSame(store, next.Services.Get(() => new Store("store", gone)));
    }

    [Fact]
    public void ATestReplacesTheComposedServiceBeforeFirstUseOnly()
    {
        var gone = new List<string>();
        using var host = EngineHost.CreateHeadless();
        host.Services.Add(new Store("composed", gone));
        Assert.Throws<InvalidOperationException>(() => host.Services.Add(new Store("twice", gone)));

        // The replaced service is disposed at once, not when the host goes.
        host.Services.Replace(new Store("fake", gone));
        Assert.Equal(["composed"], gone);
        // The replacement is already there, so the factory's "default" is not used. This Get
        // counts as the first use, which makes the next Replace throw and leave the fake in place.
        Assert.Equal("fake", host.Services.Get(() => new Store("default", gone)).Name);

        var e = Assert.Throws<InvalidOperationException>(() => host.Services.Replace(new Store("late", gone)));
        Assert.Contains("before first use", e.Message);
        Assert.Equal("fake", host.Services.Find<Store>()!.Name);
    }

    [Fact]
    public void TheFirstOfAKindWinsAndLeavesWhenRemoved()
    {
        using var host = EngineHost.CreateHeadless();
        var first = new Store("first", []);
        Assert.True(host.Services.TryAdd(first));
        // Where Add throws for a second service of a type, TryAdd answers false and keeps the
        // first.
        Assert.False(host.Services.TryAdd(new Store("second", [])));

        // Remove goes by the instance, not the type, so a stranger of the same type changes
        // nothing.
        host.Services.Remove(new Store("stranger", []));
        Assert.Same(first, host.Services.Find<Store>());
        host.Services.Remove(first);
        Assert.Null(host.Services.Find<Store>());
    }

    private class Store(string name, List<string> gone) : IDisposable
    {
        public string Name => name;

        public void Dispose() => gone.Add(name);
    }

    private sealed class Sensor(string name, List<string> gone) : Store(name, gone);
}

namespace Serenel.Engine.Rendering;

/// <summary>A picture the renderer can draw; made and owned by the graphics device.</summary>
public abstract class Texture : IDisposable
{
    protected Texture(int width, int height, string name)
    {
        Width = width;
        Height = height;
        Name = name;
    }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public string Name { get; }

    public bool IsDisposed { get; private set; }

    public void Dispose()
    {
        if (!IsDisposed)
        {
            IsDisposed = true;
            Release();
        }

        GC.SuppressFinalize(this);
    }

    protected abstract void Release();
}

namespace Serenel.Engine.Rendering;

/// <summary>Nested clip rectangles; each push intersects with the one below, since a scissor cannot nest.</summary>
public sealed class ClipStack
{
    private readonly Stack<Rect> stack = new();

    public int Depth => stack.Count;

    public Rect? Current => stack.Count == 0 ? null : stack.Peek();

    public Rect Push(Rect rect)
    {
        Rect clip = stack.Count == 0 ? rect : stack.Peek().Intersect(rect);
        stack.Push(clip);
        return clip;
    }

    /// <summary>Removes the top clip and returns the one now in force, or null for none.</summary>
    public Rect? Pop()
    {
        if (stack.Count == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        stack.Pop();
        return Current;
    }

    public void Clear() => stack.Clear();
}

namespace Serenel.Engine.Nodes;

/// <summary>
/// Behaviour attached to a scene node. The host calls <see cref="Awake"/> when the node is first active,
/// <see cref="OnEnable"/> / <see cref="OnDisable"/> as it becomes active and enabled or stops being so,
/// <see cref="Start"/> before its first frame, <see cref="Update"/> and <see cref="LateUpdate"/> every
/// frame, and <see cref="OnDestroy"/> at the end of the frame in which it was destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneNode Node { get; internal set; } = null!;

    public RectTransform Rect => Node.Rect;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value)
            {
                return;
            }

            enabled = value;
            if (IsAlive)
            {
                Node.Host.Lifecycle.EnabledChanged(this);
            }
        }
    }

    public bool IsActiveAndEnabled => IsAlive && enabled && Node.ActiveInHierarchy;

    /// <summary>False once the component or its node has been destroyed.</summary>
    public bool IsAlive => !IsDestroyed && Node is not null && Node.IsAlive;

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    internal bool IsEnabledNow { get; set; }

    internal bool IsStartQueued { get; set; }

    internal bool IsDestroyed { get; set; }

    internal bool IsDestroyPending { get; set; }

    /// <summary>Removes this component at the end of the frame; calling it again does nothing.</summary>
    public void Destroy()
    {
        if (IsAlive)
        {
            Node.Host.Lifecycle.QueueDestroy(this);
        }
    }

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    public override string ToString() => $"{GetType().Name} on {Node?.Path ?? "(none)"}";
}

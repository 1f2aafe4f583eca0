namespace Fistline.Engine;

public sealed partial class World
{
    internal readonly SingleInstances singles = new();

    /// <summary>The registered instance of the <see cref="SingleInstanceAttribute"/> type <typeparamref name="T"/> in this world, or null.</summary>
    public T? Single<T>() where T : Component => singles.Get<T>();

    /// <summary>
    /// The registered instance of <typeparamref name="T"/> in the world running on this thread;
    /// null on a thread without a world (an SDK's worker thread posts to the main thread instead).
    /// </summary>
    public static T? CurrentSingle<T>() where T : Component =>
        s_current is { _disposed: false } w ? w.singles.Get<T>() : null;
}

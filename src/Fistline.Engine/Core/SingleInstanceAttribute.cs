namespace Fistline.Engine;

/// <summary>
/// Marks a component type of which a world has one: the first instance to wake is registered as
/// "the one" of its world (see <see cref="World.Single{T}"/>) before its Awake runs, and released
/// when it is destroyed or the world is disposed. A later instance that wakes while the first is
/// registered is not registered; it can tell by comparing itself with the registered one.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SingleInstanceAttribute : Attribute;

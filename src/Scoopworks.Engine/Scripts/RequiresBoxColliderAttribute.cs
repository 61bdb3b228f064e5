namespace Scoopworks.Engine;

/// <summary>
/// Marks a script that takes pointer events through a box collider: adding it to an object without a collider
/// first gives the object a box collider sized to its sprite.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class RequiresBoxColliderAttribute : Attribute
{
}

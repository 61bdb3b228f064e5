namespace Scoopworks.Engine;

/// <summary>A UI image: drawn over the scene, optionally taking the pointer so nothing beneath it is pressed.</summary>
public sealed class UiImage : UiElement
{
}

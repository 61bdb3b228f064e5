namespace Scoopworks.Game.Effects;

/// <summary>
/// Scrolls a repeating background: the shared material's main texture slides once across every 1 / speed seconds,
/// from the time the app started, so every object using the material scrolls together. The offset found at the start
/// is put back when the script goes, leaving the shared material as it was. It also starts the scene's two ambient
/// emitters, "collision" and "partical1", over the scenery.
/// </summary>
public sealed class bgScrollling : Script
{
    /// <summary>Tiles a second.</summary>
    public float speed;

    /// <summary>The texture offset found when the scene started.</summary>
    public Vector2 savedOffset;

    private Material? material;

    protected override void Start()
    {
        material = GameObject.GetComponent<SpriteRenderer>().Material
            ?? throw new MissingComponentException($"'{GameObject.Name}' in scene '{GameObject.Scene.Name}' scrolls a background but its sprite has no material");
        savedOffset = material.MainTextureOffset;
        foreach (var name in EmitterNames)
        {
            var emitter = Find(name).GetComponent<ParticleEmitter>();
            emitter.SortingOrder = 50;
            emitter.Play();
        }
    }

    /// <summary>The ambient emitters a scene with a scrolling background must contain.</summary>
    public static readonly string[] EmitterNames = ["collision", "partical1"];

    protected override void Update()
    {
        var x = Time.TimeSinceStart * speed;
        x -= MathF.Floor(x);
        Engine.Log.Write(LogLevel.Debug, "X1 :" + x.ToString(System.Globalization.CultureInfo.InvariantCulture));
        material!.MainTextureOffset = new Vector2(x, 0f);
    }

    protected override void OnDisable()
    {
        if (material is not null)
        {
            material.MainTextureOffset = savedOffset;
        }
    }
}

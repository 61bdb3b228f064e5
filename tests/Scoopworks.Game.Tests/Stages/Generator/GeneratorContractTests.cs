/*
 * Loads the generator room headless for card 2 and checks that a list of named objects carry the
 * components expected of them, that resource sprites load, and that some children sit at fixed
 * positions. The single test gathers names by kind (buttons, emitters, sprites, resource paths),
 * mostly in loops over the catalogue's counts, and then checks each list in one go. No pointer
 * input is sent, so what it sees is the room as GeneratorRun loaded it.
 */
using Scoopworks.Engine;
using Scoopworks.Game.Stages.Generator;
using Scoopworks.Game.State;
using static Scoopworks.Game.Stages.Generator.GeneratorCatalog;

namespace Scoopworks.Game.Tests.Stages.Generator;

/// <summary>The generator room holds what its scripts look up, with the parts they use.</summary>
[Collection("game")]
public class GeneratorContractTests
{
    [Fact]
    public void The_fill_levels_can_grow_and_every_named_object_and_resource_sprite_is_there()
    {
        // Card 2 opens the mixing stage, yet the names below include cones, ice layers and cream
        // buttons of the freezing stage, so the objects of both stages must exist in the one
        // scene.
        var run = new GeneratorRun(2);
        string[] fills = [LayerPrefix + 0, LayerPrefix + 1, LayerPrefix + 2, LayerPrefix + 3, WaterLayer, MachLayer];
        foreach (var name in fills)
        {
            // The stage tests measure a fill by its Size.Y, so these sprites need a draw mode in
            // which the size can be set.
            var sprite = run.Find(name).GetComponent<SpriteRenderer>();
            Assert.True(sprite.DrawMode is DrawMode.Sliced or DrawMode.Tiled, $"'{name}' must be drawn with an adjustable size");
        }

        var buttons = new List<string> { GenButtonOff, GenStart, WaterBtn, MilkBtn, Knob };
        var emitters = new List<string> { MixPar, Dust, OilPar, PipeMix, ChocPar, "endtask", "hit1", "hit2", "hit3" };
        // Block and Cone on their own name the piece that is carried; with a number appended they
        // name the places it is dragged to, which are added further down.
        var sprites = new List<string> { Bowl, Mix, Tool, Funnel, Oil, GeneratorBody, Mixer, CreamLayer, Spoon, Block, Cone, Bottle, MixerArrow };
        for (var n = 1; n <= 13; n++)
        {
            sprites.Add(Arrow(n));
        }

        for (var n = 1; n <= Tools; n++)
        {
            buttons.Add(Grid(n));
            Assert.NotNull(run.Find(Grid(n)).GetComponentOrNull<ProceduralAnimation>());
        }

        for (var n = 1; n <= Cones; n++)
        {
            buttons.Add(CreamBtnPrefix + n);
            emitters.Add(CreamParPrefix + n);
            sprites.Add(Cone + n);
            sprites.Add(ConeArrowPrefix + n);
            // Child 0 is the part of a filled cone that stands at full scale once its cream has
            // poured.
            Assert.NotNull(run.Find(Cone + n).Child(0).GetComponentOrNull<SpriteRenderer>());
        }

        for (var n = 1; n <= 4; n++)
        {
            sprites.Add("dirt" + n);
        }

        for (var n = 1; n <= Layers; n++)
        {
            sprites.Add(IceLayerPrefix + n);
        }

        for (var n = 1; n <= 3; n++)
        {
            emitters.Add(MachParPrefix + n);
        }

        sprites.AddRange([Block + 1, Block + 2]);
        // Assert.All runs through the whole list before it fails, so one run reports all the names
        // in a list that lack their part.
        Assert.All(buttons, b => Assert.NotNull(run.Find(b).GetComponentOrNull<UiButton>()));
        Assert.All(emitters, e => Assert.NotNull(run.Find(e).GetComponentOrNull<ParticleEmitter>()));
        Assert.All(sprites, s => Assert.NotNull(run.Find(s).GetComponentOrNull<SpriteRenderer>()));
        Assert.All([BrushSound, BlowerSound], a => Assert.NotNull(run.Find(a).GetComponentOrNull<AudioSource>()));

        // Children the scripts reach by position.
        Assert.NotNull(run.Find(Tool).Child(0).GetComponentOrNull<ParticleEmitter>());
        // The index is the contract here: reordering the children breaks these lookups even when
        // all the names stay the same.
        Assert.NotNull(run.Find(Tool).Child(1).GetComponentOrNull<ParticleEmitter>());
        Assert.NotNull(run.Find(Spoon).Child(2).GetComponentOrNull<ParticleEmitter>());
        Assert.NotNull(run.Find(Spoon).Child(3).GetComponentOrNull<ParticleEmitter>());
        Assert.NotNull(run.Find(Tub1).Child(1).GetComponentOrNull<SpriteRenderer>());
        Assert.NotNull(run.Find(Tub2).Child(1).GetComponentOrNull<SpriteRenderer>());
        Assert.NotNull(run.Find(Mixer).GetComponentOrNull<DragRotationWiper>());
        Assert.NotNull(run.Find(GeneratorCatalog.Controller).GetComponentOrNull<s5_Generator>());

        var paths = new List<string> { OffPath, GeneratorOnPath, CreamOnPath };
        for (var n = 1; n <= 3; n++)
        {
            paths.Add(FlavourPath + n);
        }

        for (var n = 1; n <= Tools; n++)
        {
            paths.Add(ToolPath + n);
        }

        // A width above zero shows that the path leads to a real picture; the path itself is the
        // failure message.
        Assert.All(paths, p => Assert.True(run.Engine.Sprites.Resource(p).Size.X > 0f, p));
        // Needs at least one mix colour per flavour; a longer array is accepted.
        Assert.True(run.Stage.mixColor.Length >= Flavours);
        Assert.Equal(SceneNames.Generator, run.Engine.ActiveScene.Name);
    }
}

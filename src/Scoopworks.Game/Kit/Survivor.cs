namespace Scoopworks.Game.Kit;

/// <summary>The one-per-run objects (music, advertising) that a reloaded menu brings again.</summary>
public static class Survivor
{
    /// <summary>
    /// Keeps the first script of its kind across scene loads. A later copy destroys its object at once, before
    /// anything else sees it, and false is returned.
    /// </summary>
    public static bool KeepFirst<T>(ref T? instance, T self) where T : Script
    {
        if (instance is not null && instance != self && !instance.IsDestroyed)
        {
            self.Engine.DestroyImmediate(self.GameObject);
            return false;
        }

        instance = self;
        self.Engine.KeepAcrossLoads(self.GameObject);
        return true;
    }
}

/*
 * Checks when ShaderCache turns the renderer's cache off, which folder it looks at, and how it
 * finds the free space. Environment and disk space are passed in as functions, so the cases need
 * no real variables or full disk.
 */
using Scoopworks.Desktop.Window;

namespace Scoopworks.Desktop.Tests.Window;

public class ShaderCacheTests
{
    [Theory]
    [InlineData("/c", null, null, 1L << 20, true, "/c/mesa_shader_cache")] // a full disk under the cache folder
    [InlineData("/c", null, null, 1L << 30, false, "/c/mesa_shader_cache")]
    [InlineData(null, null, null, 1L << 20, true, "/home/kid/.cache/mesa_shader_cache")]
    [InlineData("/c", "/elsewhere", null, 1L << 20, true, "/elsewhere")] // the folder the renderer was pointed at
    [InlineData("/c", null, "false", 1L << 20, false, "/c/mesa_shader_cache")] // the player's own choice stands
    [InlineData("/c", null, null, null, false, "/c/mesa_shader_cache")] // the space is not known
    public void The_renderers_cache_is_turned_off_only_where_its_disk_is_all_but_full(
        string? cache, string? chosen, string? disable, long? free, bool off, string folder)
    {
        var env = new Dictionary<string, string?>
        {
            ["XDG_CACHE_HOME"] = cache, ["MESA_SHADER_CACHE_DIR"] = chosen, ["MESA_SHADER_CACHE_DISABLE"] = disable, ["HOME"] = "/home/kid",
        };
        // A name not in the dictionary gives null, like an unset variable.
        string? Env(string n) => env.GetValueOrDefault(n);
        var asked = new List<string>();

        // 1L << 20 (1,048,576) free turns the cache off and 1L << 30 does not, so the limit lies
        // between them.
        Assert.Equal(off, ShaderCache.TurnOff(Env, isLinux: true, f => { asked.Add(f); return free; }));
        Assert.Equal(folder, ShaderCache.Folder(Env));
        Assert.False(ShaderCache.TurnOff(Env, isLinux: false, _ => 0));
        // This also passes when nothing was asked.
        Assert.All(asked, a => Assert.Equal(folder, a));
    }

    [Fact]
    public void The_free_space_of_a_folder_not_made_yet_is_its_disks()
    {
        // The random folder name ensures the path does not exist yet.
        Assert.True(ShaderCache.FreeSpace(Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "mesa_shader_cache")) > 0);
    }
}

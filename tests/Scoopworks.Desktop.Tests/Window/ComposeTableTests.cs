/*
 * Checks which compose table setting is wanted, then that applying it reaches the native
 * environment.
 */
using Scoopworks.Desktop.Window;

namespace Scoopworks.Desktop.Tests.Window;

public class ComposeTableTests
{
    [Theory]
    [InlineData(true, null, ComposeTable.Empty)]
    [InlineData(true, "/home/p/.XCompose", null)]
    [InlineData(false, null, null)]
    public void The_empty_table_is_set_only_on_linux_where_the_player_chose_none(bool linux, string? chosen, string? expected)
    {
        Assert.Equal(expected, ComposeTable.Wanted(name => name == ComposeTable.Variable ? chosen : null, linux));
    }

    [Fact]
    public void It_reaches_the_c_library_environment_that_libx11_reads()
    {
        // A variable the player has already set must stay, so there would be nothing to observe.
        if (!OperatingSystem.IsLinux() || Environment.GetEnvironmentVariable(ComposeTable.Variable) is not null)
        {
            return;
        }

        ComposeTable.SkipUnlessChosen();

        // Read natively, because .NET on Unix keeps its own copy of the environment.
        Assert.Equal(ComposeTable.Empty, ComposeTable.Native(ComposeTable.Variable));
    }
}

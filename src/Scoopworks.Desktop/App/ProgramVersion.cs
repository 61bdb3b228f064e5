using System.Reflection;

namespace Scoopworks.Desktop.App;

/// <summary>The program's name and version, as the project file gives them (the Version property).</summary>
internal static class ProgramVersion
{
    /// <summary>"1.1.0" and the like.</summary>
    public static string Number { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ProgramVersion).Assembly.GetName().Version?.ToString(3)
        ?? "0.0.0";

    /// <summary>What --version prints.</summary>
    public static string Line => "Scoopworks " + Number;
}

/*
 * Holds the strings under which values are saved, so changing one leaves values already stored
 * under the old string unreachable.
 */
namespace Scoopworks.Game.State;

/// <summary>The keys of the persistent store.</summary>
public static class PrefKeys
{
    public const string Sel2 = "sel2";
    public const string Sel3 = "sel3";
    public const string Sel4 = "sel4";
    public const string Sel5 = "sel5";
    public const string Rated = "rated";
    public const string RateUsCheck = "rateUsCheck";
    public const string ConsentSet = "ConsentSet";
    public const string Privacy = "Privacy";
}

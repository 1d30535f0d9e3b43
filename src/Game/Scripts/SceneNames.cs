/*
 * Holds the scene names as compile-time constants, which lets other code use them as switch
 * patterns, and lists the same names by position in BuildOrder.
 */
using System.Collections.Immutable;

namespace Game;

/// <summary>The five scenes of the game, in build order.</summary>
public static class SceneNames
{
    public const string Map1 = "Map 1";
    public const string Level1 = "Level 1";
    public const string TheCompany = "The Company";
    public const string MedjuScena = "Medju Scena";
    public const string QuotaEnd = "Quota End";

    public static readonly ImmutableArray<string> BuildOrder = [Map1, Level1, TheCompany, MedjuScena, QuotaEnd];
}

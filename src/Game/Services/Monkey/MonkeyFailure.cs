namespace Game.Services;

/// <summary>What a monkey round broke: the seed and first scene that repeat it, the frame, what broke and the script
/// lines played up to that frame, and the digest of the state at that frame (a replay of the lines must match it).</summary>
public sealed record MonkeyFailure(int seed, string scene, int frame, string problem, IReadOnlyList<string> lines, ulong stateHash);

namespace Game;

/// <summary>What a completed fetch carries: where the settings came from and the answer's status code.</summary>
public sealed record ConfigResponse(string address, int statusCode);

namespace Engine;

/// <summary>The current world's log, as behaviours write to it.</summary>
public static class Log
{
    public static void Info(string message) => World.CurrentOrNull?.log.Info(message);
    public static void Error(string message) => World.CurrentOrNull?.log.Error(message);
}

namespace Game.WindowTests;

/// <summary>A temporary folder for one test's screenshots, scripts and state files, removed afterwards.</summary>
public sealed class TestFiles : IDisposable
{
    public readonly string folder = Directory.CreateTempSubdirectory("salvage-window-").FullName;

    public string this[string name] => Path.Combine(folder, name);

    public string Write(string name, string content)
    {
        File.WriteAllText(this[name], content);
        return this[name];
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

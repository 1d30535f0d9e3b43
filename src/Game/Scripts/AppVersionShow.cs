using Engine;
using Engine.UI;

namespace Game;

/// <summary>Shows the application's version once, as "v" and the version string.</summary>
public sealed class AppVersionShow : Behaviour
{
    [Required] public Text versionText = null!;

    protected override void Start() => versionText.text = "v" + Application.version;
}

/*
 * Builds the small world that the player tests share: a game manager, a floor, and the player with
 * its HUD, placed between BeginBuild and EndBuild. Tests set input on the world, advance it with
 * Run or RunSeconds in frames of a thirtieth of a second, and read components through the
 * properties, which look them up anew on each access. The fixture owns the world, so a test must
 * dispose the fixture.
 */
using Game.Services;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game;
using Game.Content;

namespace Game.Tests.Player;

/// <summary>The real player and its HUD standing on a flat floor, with a game manager, in a fresh world.</summary>
internal sealed class PlayerFixture : IDisposable
{
    public const double Frame = 1 / 30.0;

    public readonly World world = GameSetup.CreateWorld(seed: 0);
    public readonly GameObject player;
    public readonly GameObject hud;

    public PlayerFixture(Vector3? start = null)
    {
        world.BeginBuild();
        world.Instantiate(RunTemplates.GameManagerObject);
        var floor = new GameObject(world, "Floor");
        // The box is 1 high and centred at -0.5, so its top lies at y = 0, where the player stands
        // by default.
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(400, 1, 400);
        player = PlayerTemplate.Spawn(world, start ?? Vector3.Zero, Quaternion.Identity);
        // The HUD is not created here by name; it has to have come in with the objects above, or
        // the constructor throws.
        hud = world.FindByName(PlayerHudTemplates.PlayerHud.name) ?? throw new InvalidOperationException("No player HUD.");
        world.EndBuild();
    }

    public FirstPersonMovement movement => player.GetComponent<FirstPersonMovement>()!;
    public Rigidbody body => player.GetComponent<Rigidbody>()!;
    public FirstPersonLook look => player.GetComponentInChildren<FirstPersonLook>()!;
    public Crouch crouch => player.GetComponent<Crouch>()!;
    public GroundCheck groundCheck => player.GetComponentInChildren<GroundCheck>()!;
    public Jump jump => player.GetComponent<Jump>()!;
    public Transform view => look.transform;
    public CapsuleCollider capsule => player.GetComponent<CapsuleCollider>()!;
    public Image stamina => Find(PlayerHudTemplates.StaminaBarName).GetComponent<Image>()!;
    public Image health => Find(PlayerHudTemplates.HealthImageName).GetComponent<Image>()!;

    public GameObject Find(string name) => world.FindByName(name) ?? throw new InvalidOperationException($"No '{name}'.");

    public void Run(int frames)
    {
        for (int i = 0; i < frames; i++) world.RunFrame(Frame);
    }

    /// <summary>
    /// Rounding keeps a quotient just below a whole number from losing a frame: 0.5 s is 15 frames
    /// and 5.1 s is 153.
    /// </summary>
    public void RunSeconds(double seconds) => Run((int)Math.Round(seconds / Frame));

    public float HorizontalSpeed
    {
        get
        {
            var v = body.velocity;
            return new Vector2(v.X, v.Z).Length();
        }
    }

    public void Dispose() => world.Dispose();
}

using Engine;

namespace Game;

/// <summary>The physics layers of the game beside the engine's built-ins, named to the world at setup.</summary>
public static class GameLayers
{
    public const int Player = 6;
    public const int Enemy = 7;

    public static void Declare(LayerRegistry layers)
    {
        layers.Declare(Player, "Player");
        layers.Declare(Enemy, "Enemy");
    }
}

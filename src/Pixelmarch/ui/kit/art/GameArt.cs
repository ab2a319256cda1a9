namespace Pixelmarch.Game.UI.Art;

/// <summary>Registers every picture of the game with the engine's sprite registry.</summary>
public static class GameArt
{
    /// <summary>Safe to call again: a path is registered once and later calls replace it with the same drawing.</summary>
    public static void Register()
    {
        Icons.Register();
        Faces.Register();
        SceneArt.Register();
    }
}

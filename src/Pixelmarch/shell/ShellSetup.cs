using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Services;
using Pixelmarch.Game.Dev;
using Pixelmarch.Game.Sound;

namespace Pixelmarch.Game;

/// <summary>The shell's part of the game scene: the sound player and, with --dev, the developer tools.</summary>
public static class ShellSetup
{
    public static void Install(SceneObject root)
    {
        var sound = new SceneObject("SoundController", root).AddComponent<SoundController>();
        sound.Audio = Platform.Audio;
        Func<Studio?> studio = () => StudioController.Instance?.Studio ?? App.Profile?.Studio;
        DeveloperToolsView.Build(root, studio, Boot.DeveloperTools);
    }
}

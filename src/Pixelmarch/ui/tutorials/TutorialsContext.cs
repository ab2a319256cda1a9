namespace Pixelmarch.Game;

/// <summary>What a screen asks of the scene's tutorials, through its context.</summary>
public static class TutorialsContext
{
    extension(SceneContext context)
    {
        /// <summary>The scene's tutorial popups.</summary>
        public TutorialManager? Tutorials => context.Slot<TutorialManager>();

        /// <summary>Opens a tutorial popup; without the tutorials its follow-up runs at once and nothing is marked.</summary>
        public void Tutorial(TutorialData data, bool autoSetAsShown) => TutorialManager.Show(context, data, autoSetAsShown);
    }
}

using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.UI;

namespace Pixelmarch.Game.UI;

/// <summary>An engine of the engine list (and the summary of the chosen one).</summary>
public sealed class EngienCell : Component, IClickableCell
{
    public GameEngine Engien;
    public Image Icon = null!;
    public Label Title = null!, Score = null!, TechnologyScope = null!, DesignScope = null!, SoundScope = null!;
    public Action<GameEngine>? Clicked;

    public void OnClick() => Clicked?.Invoke(Engien);

    /// <summary>Shows an engine of the studio: picture, name, score and the counts of its features.</summary>
    public void Fill(Engien engine, string[] icons, Config balance, Language texts)
    {
        Engien = engine.Type;
        Icon.SpritePath = icons[((engine.IdIcon % icons.Length) + icons.Length) % icons.Length];
        Title.Text = Format.EngineName(texts, engine);
        Score.Text = Format.Number(texts, engine.Score(balance));
        TechnologyScope.Text = Format.Number(texts, engine.UnlockedTechnologyScope.Count);
        DesignScope.Text = Format.Number(texts, engine.UnlockedDesignScope.Count);
        SoundScope.Text = Format.Number(texts, engine.UnlockedSoundScope.Count);
    }
}

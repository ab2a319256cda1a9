/*
 * Builds the whole object tree of the concept dialog in one call to Create and stores the controls
 * on a ConceptScreenController for it to fill and read. The main page comes from three builders:
 * name and size, the four choice tiles, and the footer with price and start button. Four hidden
 * sub-pages over the same dialog hold the lists. The genre list is filled here, while the other
 * three get an empty grid and a cell template. Most click handlers look up
 * ConceptScreenController.Open when they run, so they do nothing while no screen is open.
 */
using System.Numerics;
using Pixelmarch.Core;
using Pixelmarch.Engine;
using Pixelmarch.Engine.Rendering;
using Pixelmarch.Engine.UI;
using Pixelmarch.Game.UI.Art;
using Pixelmarch.Game.UI.Art.Games;
using static Pixelmarch.Game.UI.Pieces;

namespace Pixelmarch.Game.UI;

/// <summary>The template of the concept screen: a dialog with the main page and the four choice lists.</summary>
public static class ConceptScreenView
{
    /// <summary>
    /// The positions further down are plain numbers worked out against this size and margin, such
    /// as the 608 where the size buttons start or the 229 of a tile's width. A change here needs
    /// those rows added up again.
    /// </summary>
    public const float Width = 1000, Height = 620;
    private const float Margin = 24;

    /// <summary>
    /// The controller is added before any page, because each builder writes the controls it makes
    /// straight into the controller's fields. A control that is built but not stored there is out
    /// of the controller's direct reach.
    /// </summary>
    public static ConceptScreenController Create(SceneObject container, SceneContext context)
    {
        GamePictures.Register();
        var root = new SceneObject("ConceptScreen", container);
        root.Rect.Stretch();
        Theme.DimBackground(root);
        var dialog = Theme.Dialog(root, "ConceptDialog", new Vector2(Width, Height));
        var screen = root.AddComponent<ConceptScreenController>();
        screen.Context = context;

        var main = Box(dialog, "MainPage", 0, 0, Width, Height);
        main.Tag = "ConceptScreenMainElement";
        BuildNameAndSize(main, screen, context);
        BuildChoiceTiles(main, screen, context);
        BuildFooter(main, screen, context);

        var close = Theme.IconButton(context.Texts, dialog, "CloseConcept", Icons.Close, screen.CloseConcept, Theme.TextMuted, Color.Transparent);
        close.Object.Rect.Place(1, 0, -Theme.Grid, Theme.Grid, 40, 40);
        screen.CloseButton = close.Object;

        screen.GenrePanel = BuildGenrePage(dialog, screen, context);
        screen.ThematicsPanel = SubPage(dialog, context, "ThematicsPanel", "theme", out var thematicsList);
        // Six cells of 150 take 900 of the 952 units between the margins, which leaves 52 for the
        // five gaps. The three-column lists take 3 × 312 = 936 and leave 16 for two gaps.
        var thematicsGrid = Grid(thematicsList, "ThematicsList", 0, 0, Width - 2 * Margin, Height - 96, new Vector2(150, 120), 6);
        screen.ThematicContainer = thematicsGrid.Object;
        // A method, not a finished cell: each call builds a new cell under the parent it is given.
        // The cell's captions are empty until they are filled from outside.
        screen.ThematicCellTemplate = ThematicCellView;
        screen.PlatformPanel = SubPage(dialog, context, "PlatformPanel", "platform", out var platformList);
        screen.PlatformContainer = Grid(platformList, "PlatformList", 0, 0, Width - 2 * Margin, Height - 96, new Vector2(312, 128), 3).Object;
        screen.PlatformCellTemplate = PlatformCellView;
        screen.EngienPanel = SubPage(dialog, context, "EngienPanel", "engine", out var engineList);
        screen.EngienContainer = Grid(engineList, "EngienList", 0, 0, Width - 2 * Margin, Height - 96, new Vector2(312, 112), 3).Object;
        // Wrapped in a lambda because the engine cell also needs the context and the choice of a
        // clickable cell, which the thematic and platform templates do without.
        screen.EngienCellTemplate = parent => EngienCellView(parent, context, clickable: true);
        return screen;
    }

    /// <summary>
    /// Fills the top row: the name field from 24 to 584, then the three size buttons from 608 to
    /// 972. The limit's box ends at 184 + 400 = 584, so its right-aligned text closes flush with
    /// the field.
    /// </summary>
    private static void BuildNameAndSize(SceneObject main, ConceptScreenController screen, SceneContext context)
    {
        Text(main, "NameCaption", context.Localize("game_name"), Margin, 16, 400, 24, Theme.CaptionSize, Theme.TextMuted);
        // The limit stands where the player looks while typing, as on the profile's name field.
        Text(main, "NameLimit", context.Texts.GetCount("name_limit", ConceptScreenController.MaxNameLength), Margin + 160, 16, 400, 24,
            Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Right);
        screen.NameInput = TextFields.Create(main, "NameInput", context.Localize("game_name"), Margin, 42, 560, Theme.ButtonHeight, ConceptScreenController.MaxNameLength);

        Text(main, "SizeCaption", context.Localize("size"), 608, 16, 300, 24, Theme.CaptionSize, Theme.TextMuted);
        // Indexed by the number of the GameSize value, so the values must be 0 to 2. A fourth size
        // needs a longer array and room in the row.
        var sizes = new Button[3];
        foreach (var size in Enums.InOrder<GameSize>())
        {
            int i = (int)size;
            var button = Card(main, "SetSize", () => ConceptScreenController.Open?.SetSize(size), i);
            // A step of 124 with a width of 116 leaves a gap of 8: the buttons start at 608, 732
            // and 856.
            button.Object.Rect.Place(0, 0, 608 + i * 124, 42, 116, Theme.ButtonHeight);
            button.Object.AddComponent<ConceptScreenSizeButtonController>().Size = size;
            Picture(button.Object, "Picture", GamePictures.Size(size), 6, 6, 36);
            Text(button.Object, "Text", Format.Name(context.Texts, size), 46, 0, 66, Theme.ButtonHeight, Theme.CaptionSize);
            // The lock sits on the picture's corner, clear of the size's name.
            var locked = Picture(button.Object, "Lock", Icons.Lock, 26, 26, 16, Theme.TextMuted);
            locked.Object.SetActive(false);
            // The reason is asked for through a lambda, so it follows the screen's state at that
            // moment and not the state at build time. With no open screen it is null.
            button.Refuses(() => ConceptScreenController.Open?.SizeReason(size));
            sizes[i] = button;
        }
        screen.SizeButton = sizes;
    }

    private static void BuildChoiceTiles(SceneObject main, ConceptScreenController screen, SceneContext context)
    {
        // Four tiles of 229 and three gaps of 12 make 916 + 36 = 952, exactly the width between
        // the margins. The tiles end at 114 + 360 = 474, just above the footer's text at 480.
        const float tileW = 229, tileH = 360, top = 114;
        (ConceptPanelType Type, string Caption)[] tiles =
        {
            (ConceptPanelType.Genre, "genre"), (ConceptPanelType.Thematics, "theme"),
            (ConceptPanelType.Platform, "platform"), (ConceptPanelType.Engien, "engine"),
        };
        for (int i = 0; i < tiles.Length; i++)
        {
            var (type, caption) = tiles[i];
            var tile = Card(main, "OpenPanelConcept", () => ConceptScreenController.Open?.OpenPanelConcept(type, false), (int)type);
            tile.Object.Rect.Place(0, 0, Margin + i * (tileW + 12), top, tileW, tileH);
            tile.Object.AddComponent<ConceptScreenPanelButtonController>().Type = type;
            Text(tile.Object, "Caption", context.Localize(caption), 16, 12, tileW - 32, 24, Theme.CaptionSize, Theme.TextMuted);
            if (type == ConceptPanelType.Engien)
            {
                // The engine tile shows a whole engine cell in place of picture, name and hint.
                // The cell is not clickable itself, as the tile around it already opens the list,
                // and it starts at 40 to stay clear of the caption.
                var summary = EngienCellView(tile.Object, context, clickable: false, tall: true);
                summary.Object.Rect.Place(0, 0, 0, 40, tileW, tileH - 40);
                screen.EngienCell = summary;
                // Leaving here keeps the engine out of both switches below, which is why their
                // default branches can stand for the platform. A fifth tile type would land in
                // those branches too and overwrite the platform's fields, so it needs its own
                // case.
                continue;
            }
            string unset = type switch
            {
                ConceptPanelType.Genre => GamePictures.Genre(GameGenre.None),
                ConceptPanelType.Thematics => GamePictures.Thematics(GameThematics.None),
                _ => GamePictures.Platform(GamePlatform.None),
            };
            var picture = Picture(tile.Object, "Picture", unset, (tileW - 160) / 2, 56, 160);
            var name = Text(tile.Object, "Name", "—", 12, 236, tileW - 24, 56, Theme.HeadingSize, align: TextAlign.Center, wrap: true);
            Text(tile.Object, "Hint", "", 12, 300, tileW - 24, 40, Theme.CaptionSize, Theme.TextMuted, align: TextAlign.Center);
            // The objects are renamed after the type once built, giving for example GenreImage and
            // GenreText, so the same names do not repeat across the tiles.
            picture.Object.Name = type + "Image";
            name.Object.Name = type + "Text";
            switch (type)
            {
                case ConceptPanelType.Genre: screen.GenreImage = picture; screen.GenreText = name; break;
                case ConceptPanelType.Thematics: screen.ThematicsImage = picture; screen.ThematicsText = name; break;
                default:
                    screen.PlatformImage = picture;
                    screen.PlatformText = name;
                    tile.Object.Tag = "PlatformSelection";
                    screen.PlatformTile = tile;
                    // Both the tip and the refusal reason are lambdas: the text is localized when
                    // asked for, and the reason comes from whichever screen is open then.
                    tile.Tip(() => context.Localize("tip_platform_tile")).Reason = () => ConceptScreenController.Open?.PlatformReason();
                    break;
            }
            if (type == ConceptPanelType.Thematics)
                tile.Tip(() => context.Localize("tip_theme_tile", Format.Count(context.Texts, "count_science", context.Balance.UnlockConfigs.unlockSienceThematics)));
        }
    }

    /// <summary>
    /// Lays out the price, the notes on earlier releases and the start button, and joins the button
    /// to the name field for the keyboard. It must run after BuildNameAndSize, which creates the
    /// NameInput used in the focus group.
    /// </summary>
    private static void BuildFooter(SceneObject main, ConceptScreenController screen, SceneContext context)
    {
        // 620 - 24 - 56 = 540, so the 56-high row ends one margin above the dialog's bottom. The
        // notes above it run from 480 to 532.
        float y = Height - 24 - 56;
        Picture(main, "CostIcon", Icons.Money, Margin, y + 12, 32, Theme.Warning);
        screen.CostText = Text(main, "CostText", "0", Margin + 44, y, 300, 56, Theme.HeadingSize, Theme.Text, FontStyle.Bold);
        // What earlier releases showed of the chosen genre, theme and platform, above the price.
        screen.LearntText = Text(main, "LearntText", "", Margin, y - 60, Width - 2 * Margin - 280, 52, Theme.CaptionSize + 1, Theme.TextMuted, wrap: true);
        // The box has a fixed height of 52 and the text's length varies, so longer notes are drawn
        // smaller.
        screen.LearntText.ShrinkToFit = true;
        var start = Theme.PrimaryButton(main, "StartCreateGame", context.Localize("start"), () => ConceptScreenController.Open?.StartCreateGame(), Theme.HeadingSize);
        start.Object.Rect.Place(1, 0, -Margin, y, 260, 56);
        // Gives the button its explanation for a refused click, read from the open screen at that
        // moment.
        start.Refuses(() => ConceptScreenController.Open?.StartReason());
        screen.StartButton = start;
        screen.DefaultButton = start;
        // Tab goes between the name and Start; Enter in the name goes on to Start, and a second Enter starts
        // (while Start is locked, Enter in the name is refused as a click on Start would be).
        var form = main.AddComponent<FocusGroup>().Add(screen.NameInput, start);
        form.DefaultButton = start;
        form.FieldEnter = FieldEnter.NextStop;
    }

    /// <summary>
    /// Unlike the other lists, this one gets its cells right here, one for each genre but None, and
    /// so needs no container or template on the controller.
    /// </summary>
    private static SceneObject BuildGenrePage(SceneObject dialog, ConceptScreenController screen, SceneContext context)
    {
        var page = SubPage(dialog, context, "GenrePanel", "genre", out var list);
        var grid = Grid(list, "GenreList", 0, 0, Width - 2 * Margin, Height - 96, new Vector2(312, 160), 3);
        var titles = new List<Label>();
        foreach (var genre in Enums.InOrder<GameGenre>())
        {
            // None stands for no choice yet. Its picture is shown on the main page's tile, but it
            // is not something to pick.
            if (genre == GameGenre.None) continue;
            var cell = Card(grid.Object, "SetGener", () => ConceptScreenController.Open?.SetGener(genre), (int)genre);
            cell.Object.AddComponent<ConceptScreenGenreButtonController>().Genre = genre;
            Picture(cell.Object, "Picture", GamePictures.Genre(genre), 16, 16, 128);
            titles.Add(Text(cell.Object, "Title", Format.Name(context.Texts, genre), 160, 0, 140, 160, Theme.HeadingSize, wrap: true));
        }
        // Has to follow the loop, since the common size depends on all the titles. The 140 repeats
        // the width of the title boxes made above, and the two must change together.
        SameSize(titles, 140);
        return page;
    }

    /// <summary>
    /// Gives a grid's titles one size, the largest at which every word of every title fits its box, so that a
    /// long word («Приключения») is not drawn smaller than its neighbours.
    /// </summary>
    private static void SameSize(List<Label> titles, float width)
    {
        // Starts from the first title's size, which assumes that the titles were created with the
        // same one. An empty list gives 0, and then neither loop runs.
        float size = titles.Count == 0 ? 0 : titles[0].FontSize;
        foreach (var title in titles)
            foreach (var word in title.Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                float wide = title.Font.MeasureWidth(word, title.FontSize);
                // Text width is taken to grow in step with font size. At size 24, a word 168 wide
                // in a box of 140 gives 24 × 140 / 168 = 20, and the smallest such result over all
                // the words wins.
                if (wide > width) size = Math.Min(size, title.FontSize * width / wide);
            }
        // Rounded down, because rounding up could push the longest word out of its box again.
        // MinFontSize takes precedence, so a very long word may still be wider than the box.
        foreach (var title in titles) title.FontSize = Math.Max(title.MinFontSize, MathF.Floor(size));
    }

    /// <summary>A choice list covering the dialog: a back button, its title and the room for the list.</summary>
    private static SceneObject SubPage(SceneObject dialog, SceneContext context, string name, string titleKey, out SceneObject list)
    {
        var page = Theme.Panel(dialog, name);
        page.Rect.Stretch();
        var back = Theme.SecondaryButton(page, "CloseSubPage", context.Localize("back"), () => ConceptScreenController.Open?.CloseSubPage());
        back.Object.Rect.Place(0, 0, Margin, 16, 160, Theme.SmallButtonHeight + 4);
        Text(page, "Title", context.Localize(titleKey), 200, 16, Width - 400, 40, Theme.HeadingSize, style: FontStyle.Bold, align: TextAlign.Center);
        // The room handed back to the caller: 952 wide and 524 high, from 72 to 596, which leaves
        // one margin below it.
        list = Box(page, "List", Margin, 72, Width - 2 * Margin, Height - 96);
        // The page starts hidden so that the main page is what shows first. Callers still add
        // their cells to the list after this.
        page.SetActive(false);
        return page;
    }

    private static ThematicCell ThematicCellView(SceneObject parent)
    {
        var cell = CardCell<ThematicCell>(parent, "SetThematics");
        // Relies on CardCell putting the button on the same object as the cell component, as the
        // platform cell does too.
        var button = cell.GetComponent<Button>()!;
        // The cast requires the button's target graphic to be an Image. Any other graphic throws
        // here, while the cell is being built.
        cell.Background = (Image)button.TargetGraphic!;
        cell.Icon = Picture(button.Object, "Icon", null, (150 - 64) / 2f, 10, 64);
        cell.Title = Text(button.Object, "Title", "", 6, 78, 138, 38, Theme.CaptionSize, align: TextAlign.Center, wrap: true);
        return cell;
    }

    /// <summary>
    /// Laid out for the 312 × 128 grid cell given in Create: the icon ends at 92, the text column
    /// starts at 104, and the last row ends at 118. A new cell size there needs new numbers here.
    /// </summary>
    private static PlatformCell PlatformCellView(SceneObject parent)
    {
        var cell = CardCell<PlatformCell>(parent, "SetPlatform");
        var button = cell.GetComponent<Button>()!;
        cell.Icon = Picture(button.Object, "Icon", null, 12, 12, 80);
        cell.Title = Text(button.Object, "Title", "", 104, 8, 196, 28, Theme.BodySize, style: FontStyle.Bold);
        cell.License = Text(button.Object, "License", "", 104, 38, 196, 22, Theme.CaptionSize, Theme.Positive);
        cell.Cost = Text(button.Object, "Cost", "", 104, 62, 196, 22, Theme.CaptionSize, Theme.TextMuted);
        Picture(button.Object, "MoneyIcon", Icons.Money, 104, 94, 22, Theme.Warning);
        cell.MoneyMulti = Text(button.Object, "MoneyMulti", "", 130, 92, 70, 26, Theme.BodySize, style: FontStyle.Bold);
        Picture(button.Object, "FansIcon", Icons.Fans, 206, 94, 22, Theme.Design);
        cell.FansMulti = Text(button.Object, "FansMulti", "", 232, 92, 70, 26, Theme.BodySize, style: FontStyle.Bold);
        return cell;
    }

    /// <summary>An engine: picture, name, score and the counts of its technology, design and sound features.</summary>
    private static EngienCell EngienCellView(SceneObject parent, SceneContext context, bool clickable, bool tall = false)
    {
        SceneObject obj;
        EngienCell cell;
        // A list cell is a card with its own click, while the summary is a bare object that leaves
        // clicks to the tile around it. Either way obj is the object that holds the cell
        // component, so the layout below serves both.
        if (clickable)
        {
            cell = CardCell<EngienCell>(parent, "SetEngien");
            obj = cell.Object;
        }
        else
        {
            obj = new SceneObject("EngienCell", parent);
            cell = obj.AddComponent<EngienCell>();
        }
        if (tall)
        {
            // The summary on the main page: the picture on top, the numbers under it.
            cell.Icon = Picture(obj, "Icon", null, (229 - 120) / 2f, 16, 120);
            cell.Title = Text(obj, "Title", "", 12, 146, 205, 32, Theme.HeadingSize, align: TextAlign.Center);
            Picture(obj, "ScoreIcon", Icons.Level, 70, 190, 24, Theme.Warning);
            cell.Score = Text(obj, "Score", "", 100, 188, 80, 28, Theme.BodySize, style: FontStyle.Bold);
            ScopeCounts(obj, cell, 24, 240, context);
            return cell;
        }
        cell.Icon = Picture(obj, "Icon", null, 12, 16, 80);
        cell.Title = Text(obj, "Title", "", 104, 10, 196, 28, Theme.BodySize, style: FontStyle.Bold);
        Picture(obj, "ScoreIcon", Icons.Level, 104, 44, 20, Theme.Warning);
        cell.Score = Text(obj, "Score", "", 130, 40, 80, 28, Theme.BodySize);
        ScopeCounts(obj, cell, 104, 76, context);
        return cell;
    }

    /// <summary>
    /// Adds three chips of 58 at steps of 64, 186 wide in all. From 24 they end at 210 in the
    /// 229-wide summary, and from 104 they end at 290 in the 312-wide list cell.
    /// </summary>
    private static void ScopeCounts(SceneObject obj, EngienCell cell, float x, float y, SceneContext context)
    {
        Label Count(string name, string key, Color color, float at)
        {
            var chip = Theme.Panel(obj, name + "Chip", Theme.Darken(color, 0.55f), Theme.ButtonRadius);
            chip.Rect.Place(0, 0, at, y, 58, 28);
            // The first character of the localized word serves as the chip's mark, so the text
            // must not be empty: the range [..1] throws on an empty string.
            Text(chip, "Letter", context.Localize(key)[..1], 6, 0, 16, 28, Theme.CaptionSize, color, FontStyle.Bold);
            // The number's label is returned, not the chip, because the label is what the cell
            // keeps for later updates.
            return Text(chip, name, "0", 24, 0, 30, 28, Theme.BodySize, Theme.Text, FontStyle.Bold);
        }
        cell.TechnologyScope = Count("TechnologyScope", "technology", Theme.Technology, x);
        cell.DesignScope = Count("DesignScope", "design", Theme.Design, x + 64);
        cell.SoundScope = Count("SoundScope", "sound", Theme.Positive, x + 128);
    }
}

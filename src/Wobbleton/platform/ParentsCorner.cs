/*
 * Builds and runs an in-game settings panel as one canvas made from code. RequestOpen leads
 * through the gate to OpenNow, which reuses the component or has Create make it hidden, and Show
 * then activates the panel and calls Build for the current screen shape. Build throws away the old
 * content and makes new controls; these hold no values of their own, but read a setting through a
 * getter and write it through a setter. A click changes the setting and then runs RefreshAll,
 * which redraws the controls from the list of refreshers. While the panel is open, Update rebuilds
 * it when the screen turns and keeps today's minutes current. Pixels are painted once per process,
 * sprites made per component.
 */
using System.Globalization;
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Services;

namespace Wobbleton.Platform;

/// <summary>
/// The grown-ups' panel, reached from the menu's padlock button through the parental gate: music and one volume,
/// the language, the child lock and full screen, a daily play-time limit with today's play, ads and the promotion
/// panel, and what the app keeps on this computer. Every control is large and labelled in both languages (the
/// current one first); every change is saved at once. Built in code on first use, one per run, over everything
/// but the gate.
/// </summary>
public sealed class ParentsCorner : SingletonComponent<ParentsCorner>
{
    /// <summary>Above the transition overlay and the sleepy picture, below the parental gate.</summary>
    public const int SORTING_ORDER = 29500;

    /// <summary>Where the panel's pieces go in one screen shape (canvas units, from the card's centre).</summary>
    public sealed record Layout(Vector2 DesignSize, Vector2 CardSize, Vector2 Title, Vector2 Done, Vector2 RowSize,
        Vector2[] Rows, Vector2 Today, Vector2 Files, Vector2 FilesSize, Vector2 Delete);

    /// <summary>
    /// Height of a landscape row and the step between rows: the left column runs 290, 164, 38, -88,
    /// -214. The right column drops 44 more after its first row to leave room for the line with
    /// today's minutes. Portrait writes the same step and gap as plain numbers (114 to -56 is 126 +
    /// 44), so a change here has to be made there by hand.
    /// </summary>
    private const float RowH = 126f;

    /// <summary>
    /// Wider than tall: two columns of settings, the files along the bottom. The design box is 4:3, so the controls
    /// stay a fingertip wide on a 4:3 screen too (wider screens show more of the dimmed play behind).
    /// </summary>
    public static readonly Layout Landscape = new(new Vector2(1440f, 1080f), new Vector2(1400f, 1040f),
        Title: new Vector2(-120f, 418f), Done: new Vector2(515f, 418f), RowSize: new Vector2(640f, RowH),
        Rows:
        [
            new(-328f, 290f), new(-328f, 290f - RowH), new(-328f, 290f - 2 * RowH), new(-328f, 290f - 3 * RowH), new(-328f, 290f - 4 * RowH),
            new(328f, 290f), new(328f, 290f - RowH - 44f), new(328f, 290f - 2 * RowH - 44f), new(328f, 290f - 3 * RowH - 44f),
        ],
        Today: new Vector2(328f, 290f - RowH / 2f - 24f), Files: new Vector2(-205f, -392f), FilesSize: new Vector2(870f, 150f),
        Delete: new Vector2(455f, -392f));

    /// <summary>Taller than wide: one column, the files and the done button at the bottom.</summary>
    public static readonly Layout Portrait = new(new Vector2(1080f, 1920f), new Vector2(1040f, 1880f),
        Title: new Vector2(0f, 850f), Done: new Vector2(0f, -800f), RowSize: new Vector2(920f, 126f),
        Rows:
        [
            new(0f, 744f), new(0f, 618f), new(0f, 492f), new(0f, 366f), new(0f, 240f),
            new(0f, 114f), new(0f, -56f), new(0f, -182f), new(0f, -308f),
        ],
        Today: new Vector2(0f, 29f), Files: new Vector2(0f, -450f), FilesSize: new Vector2(900f, 150f),
        Delete: new Vector2(0f, -610f));

    /// <summary>The height of every control: a fingertip and more on the smallest screen the panel fits.</summary>
    public const float CONTROL_HEIGHT = 124f;

    private static readonly Color Ink = Color.FromHex("#3B2A4A");
    private static readonly Color SoftInk = Color.FromHex("#7A6A8A");
    private static readonly Color BackdropColor = Color.FromHex("#2A1F3D").WithAlpha(0.7f);

    /// <summary>
    /// Set by Create right after the component is added; Build relies on it being there.
    /// </summary>
    private CanvasScaler? scaler;
    /// <summary>
    /// Holds the backdrop and the content. It is switched on and off to open and close, while the
    /// root stays active.
    /// </summary>
    private SceneObject? panel;
    /// <summary>
    /// The card and its controls in one object, so that Build can replace the lot by destroying it.
    /// </summary>
    private SceneObject? content;
    private UIText? today;
    private UIText? deleteLabel;
    /// <summary>
    /// The minutes now written in the label. No count of minutes is -1, so that value makes the
    /// next Update write the text.
    /// </summary>
    private int todayShown = -1;
    /// <summary>
    /// One action per control that redraws it from its setting. They capture widgets of the current
    /// content, so the list has to be cleared whenever that content is destroyed.
    /// </summary>
    private readonly List<Action> refreshers = new();

    /// <summary>The arrangement shown now.</summary>
    public Layout? CurrentLayout { get; private set; }

    /// <summary>Whether the panel is on screen.</summary>
    public bool IsOpen => panel != null && panel.ActiveSelf;

    /// <summary>The menu's padlock: the gate first, then the panel.</summary>
    public static void RequestOpen() => ParentalGate.Request(() => OpenNow());

    /// <summary>Shows the panel at once (after the gate was passed).</summary>
    public static ParentsCorner OpenNow()
    {
        // Create leaves the panel hidden and empty; Show is what fills it, so both paths need the
        // call below.
        var corner = instance ?? Create();
        corner.Show();
        return corner;
    }

    /// <summary>Closes the panel: back to play.</summary>
    public void Close()
    {
        // Does nothing when the panel is already closed or was never filled, so a second call is
        // harmless.
        if (panel == null || !panel.ActiveSelf) return;
        Prefs.Save();
        panel.SetActive(false);
    }

    /// <summary>
    /// Makes the parts that last: the canvas, its scaler and the hidden panel with its backdrop.
    /// The scaler and panel fields must be set here before Show runs, because Build uses both
    /// without a null check.
    /// </summary>
    private static ParentsCorner Create()
    {
        var root = new SceneObject("ParentsCorner");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = SORTING_ORDER;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        // A starting value; Build sets the resolution of the layout it is given.
        scaler.ReferenceResolution = Landscape.DesignSize;
        var corner = root.AddComponent<ParentsCorner>();
        corner.scaler = scaler;
        var panel = new SceneObject("Panel", root.Transform);
        var rt = RectTransform.Of(panel);
        // Anchors at opposite corners with no size of its own stretch the panel over the whole
        // canvas, whatever the screen's shape.
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        var backdrop = panel.AddComponent<Image>();
        backdrop.Color = BackdropColor;
        // The backdrop takes the pointer, so a tap beside the card does not reach the play below.
        backdrop.RaycastTarget = true;
        corner.panel = panel;
        panel.SetActive(false);
        return corner;
    }

    /// <summary>
    /// Rebuilds on each opening, even if the shape is unchanged, so settings or a language changed
    /// since the last time are shown correctly.
    /// </summary>
    private void Show()
    {
        panel!.SetActive(true);
        Build(Runtime.Current.ScreenWidth < Runtime.Current.ScreenHeight ? Portrait : Landscape);
        // Looked up after Build, because the card of an earlier opening went with the old content.
        // The name must match the one Build gives.
        var card = content?.Transform.Find("Card");
        if (card != null)
        {
            card.DoKill(true);
            // The card starts at 90 % and grows to full size in a quarter of a second; OutBack
            // overshoots a little before it settles.
            card.LocalScale = new Vector3(0.9f, 0.9f, 1f);
            card.DoScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        var layout = Runtime.Current.ScreenWidth < Runtime.Current.ScreenHeight ? Portrait : Landscape;
        // Both layouts are single static records, so this differs just when the shape has flipped
        // since the last Build. A square screen counts as landscape, since portrait needs the
        // width to be strictly smaller.
        if (layout != CurrentLayout) Build(layout);
        // Whole minutes, cut and not rounded: 119 seconds give 1. Without a play-time keeper the
        // count is 0.
        var minutes = (int)((PlayTimeKeeper.instance?.SecondsToday ?? 0f) / 60f);
        // The two texts are looked up and formatted when the minute changes, not on each frame.
        if (today != null && minutes != todayShown)
        {
            todayShown = minutes;
            today.Text = Format("grownups_played_today", Primary, minutes) + "   ·   " + Format("grownups_played_today", OtherLanguage(), minutes);
        }
        if (Input.GetKeyDown(Key.Escape)) Close();
    }

    // ---- building --------------------------------------------------------------------------------------------------

    private void Build(Layout layout)
    {
        // Makes the panel anew for one layout in the current language. Called on opening, on a
        // turn of the screen and after a language change; it can run in the middle of a chip's
        // click, so callers must not hold on to controls across it.
        CurrentLayout = layout;
        scaler!.ReferenceResolution = layout.DesignSize;
        var w = Runtime.Current.ScreenWidth;
        var h = Runtime.Current.ScreenHeight;
        // Fits the whole design box on screen by matching the side that is tighter. Landscape's
        // box is 1.33 wide to high: a 1920 x 1080 screen (1.78) matches the height and has spare
        // width. A 1080 x 2400 screen (0.45) is narrower than Portrait's 0.56, so it matches the
        // width and has spare height. A height of 0 takes the width, which avoids dividing by it.
        scaler.MatchWidthOrHeight = h > 0 && (float)w / h >= layout.DesignSize.X / layout.DesignSize.Y ? 1f : 0f;
        if (content != null) Destroy(content);
        // The old actions point at widgets of the content destroyed above and must not run again.
        refreshers.Clear();
        // The new label for today's play starts empty; forgetting the number shown makes the next
        // Update fill it.
        todayShown = -1;
        content = new SceneObject("Content", panel!.Transform);
        var fill = RectTransform.Of(content);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        fill.SizeDelta = Vector2.Zero;

        var art = Art;
        var card = new SceneObject("Card", content.Transform);
        var cardRect = Place(card, new Vector2(0.5f, 0.5f), Vector2.Zero, layout.CardSize);
        card.AddComponent<Image>().Sprite = layout == Portrait ? art.PortraitCard : art.Card;
        var t = card.Transform;

        var title = Label("Title", t, new Vector2(0.5f, 0.5f), layout.Title, new Vector2(900f, 100f), 64f, Ink);
        title.Text = Text("parental_title") + "  ·  " + Text("parental_title", OtherLanguage());

        var done = WideButton("Done", t, layout.Done, new Vector2(250f, CONTROL_HEIGHT), art.DoneButton, "grownups_done");
        done.onClick.AddListener(Close);

        // Rows are taken by index: 0 to 4 are the left column in landscape, 5 to 8 the right. A
        // further setting needs a place in both layouts, or the index runs past the array.
        var rows = layout.Rows;
        Toggle(Row(t, layout, rows[0], "grownups_music"), () => ParentSettings.MusicOn, v => ParentSettings.MusicOn = v);
        // Steps go to whole tenths, so an odd stored value falls into line: 0.73 shows as 73 %,
        // plus gives round(7.3 + 1) / 10 = 0.8 and minus gives 0.6. The ends need no check here,
        // as the Volume setter clamps 1.1 to 1 and -0.1 to 0.
        Stepper(Row(t, layout, rows[1], "grownups_volume"),
            () => ((int)MathF.Round(ParentSettings.Volume * 100f)).ToString(CultureInfo.InvariantCulture) + " %",
            step => ParentSettings.Volume = MathF.Round(ParentSettings.Volume * 10f + step) / 10f);
        // The order of the ids is the meaning of the index: LanguageChoice returns, and
        // ChooseLanguage takes, 0 for English, 1 for Spanish and 2 for the system's language.
        Chips(Row(t, layout, rows[2], "grownups_language"), ["language_english", "language_spanish", "grownups_lang_system"], LanguageChoice, ChooseLanguage);
        Toggle(Row(t, layout, rows[3], "grownups_child_lock"), () => ChildLock.StoredSetting, SetChildLock);
        Toggle(Row(t, layout, rows[4], "grownups_fullscreen"), () => ParentSettings.StartFullScreen, SetStartFullScreen);
        Stepper(Row(t, layout, rows[5], "grownups_limit"), LimitText, StepLimit);
        // Sits in the 44-unit gap under the limit row. Update writes the text, so it stays empty
        // until the next frame.
        today = Label("Today", t, new Vector2(0.5f, 0.5f), layout.Today, new Vector2(layout.RowSize.X - 40f, 44f), 30f, SoftInk);
        today.Alignment = TextAnchor.MiddleLeft;
        Chips(Row(t, layout, rows[6], "grownups_ads"), ["grownups_ads_none", "grownups_ads_house"],
            () => ParentSettings.Ads == "house" ? 1 : 0, i => SetAds(i == 1 ? "house" : "none"));
        Toggle(Row(t, layout, rows[7], "grownups_promotion"), () => ParentSettings.PromotionOn, SetPromotion);
        Toggle(Row(t, layout, rows[8], "grownups_analytics"), () => ParentSettings.AnalyticsOn, v => ParentSettings.AnalyticsOn = v);
        Files(t, layout);
        // The controls are made without their picture or value; this first pass gives them both.
        RefreshAll();
    }

    private const float ControlX = 0.5f;

    // One row: the label in the current language and, smaller below, in the other; the control goes on the right.
    private RectTransform Row(Transform card, Layout layout, Vector2 at, string id)
    {
        var row = new SceneObject("Row " + id, card);
        var rt = Place(row, new Vector2(0.5f, 0.5f), at, layout.RowSize);
        // The label gets 40 % of the row, 256 units of landscape's 640. It is anchored to the left
        // edge and placed by its centre, hence half the width plus a margin of 20.
        var labelWidth = layout.RowSize.X * 0.4f;
        var main = Label("Label", row.Transform, new Vector2(0f, 0.5f), new Vector2(labelWidth / 2f + 20f, 14f), new Vector2(labelWidth, 58f), 42f, Ink);
        main.Alignment = TextAnchor.MiddleLeft;
        main.WrapWords = false;
        main.Text = Text(id);
        var second = Label("Label 2", row.Transform, new Vector2(0f, 0.5f), new Vector2(labelWidth / 2f + 20f, -30f), new Vector2(labelWidth, 38f), 28f, SoftInk);
        second.Alignment = TextAnchor.MiddleLeft;
        second.WrapWords = false;
        second.Text = Text(id, OtherLanguage());
        return rt;
    }

    /// <summary>
    /// A click asks the getter for the value at that moment and stores the opposite. As the switch
    /// keeps no copy, it cannot drift from a setting changed elsewhere.
    /// </summary>
    private void Toggle(RectTransform row, Func<bool> get, Action<bool> set)
    {
        var art = Art;
        var obj = new SceneObject("Switch", row.Transform);
        Place(obj, new Vector2(1f, 0.5f), new Vector2(-124f, 0f), new Vector2(210f, CONTROL_HEIGHT));
        var image = obj.AddComponent<Image>();
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.onClick.AddListener(() =>
        {
            set(!get());
            RefreshAll();
        });
        // If the setter refuses or alters a value, the picture still shows what the getter says,
        // not what was clicked.
        refreshers.Add(() => image.Sprite = get() ? art.SwitchOn : art.SwitchOff);
    }

    /// <summary>
    /// A value between a minus and a plus button. The step action gets -1 or 1 and has to keep the
    /// setting in range itself; the buttons stay active at both ends.
    /// </summary>
    private void Stepper(RectTransform row, Func<string> value, Action<int> step)
    {
        var art = Art;
        var minus = Picture("Minus", row.Transform, new Vector2(1f, 0.5f), new Vector2(-300f, 0f), new Vector2(CONTROL_HEIGHT, CONTROL_HEIGHT), art.Minus);
        var plus = Picture("Plus", row.Transform, new Vector2(1f, 0.5f), new Vector2(-82f, 0f), new Vector2(CONTROL_HEIGHT, CONTROL_HEIGHT), art.Plus);
        // -191 is the midpoint between the button centres at -300 and -82, and 96 is about the 94
        // units left free between their edges.
        var text = Label("Value", row.Transform, new Vector2(1f, 0.5f), new Vector2(-191f, 2f), new Vector2(96f, 80f), 36f, Ink);
        minus.AddComponent<Button>().onClick.AddListener(() =>
        {
            step(-1);
            RefreshAll();
        });
        plus.AddComponent<Button>().onClick.AddListener(() =>
        {
            step(1);
            RefreshAll();
        });
        refreshers.Add(() => text.Text = value());
    }

    /// <summary>
    /// A choice of one among several, by index into the ids. The getter's index decides which chip
    /// is lit; an index outside the ids would light none.
    /// </summary>
    private void Chips(RectTransform row, string[] ids, Func<int> chosen, Action<int> choose)
    {
        var art = Art;
        // These widths are half the pixel widths of the painted chips (248 and 340). The refresher
        // below picks its sprites by the same test for three, so the two must change together.
        var width = ids.Length == 3 ? 124f : 170f;
        var gap = 6f;
        for (var i = 0; i < ids.Length; i++)
        {
            // The loop variable is shared by the closures made in a for loop; without this copy a
            // later click would pass ids.Length instead of the chip's own index.
            var index = i;
            // Lays the chips out from the right edge with a margin of 20. Three chips have their
            // centres at -342, -212 and -82, two at -281 and -105.
            var x = -20f - (ids.Length - 1 - i) * (width + gap) - width / 2f;
            var chip = new SceneObject("Chip " + ids[i], row.Transform);
            Place(chip, new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(width, CONTROL_HEIGHT));
            var image = chip.AddComponent<Image>();
            var button = chip.AddComponent<Button>();
            button.TargetGraphic = image;
            button.onClick.AddListener(() =>
            {
                choose(index);
                // Choosing a language has rebuilt the panel by now, so this chip belongs to the
                // old content; the list then holds the new controls' actions, and those are what
                // runs.
                RefreshAll();
            });
            var main = Label("Text", chip.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(width - 16f, 44f), 30f, Ink);
            main.Text = Text(ids[i]);
            var second = Label("Text 2", chip.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -20f), new Vector2(width - 16f, 30f), 21f, SoftInk);
            second.Text = Text(ids[i], OtherLanguage());
            // A word that is the same in both languages (a language's own name) is written once, in the middle.
            if (second.Text == main.Text)
            {
                second.Text = "";
                main.RectTransform.AnchoredPosition = new Vector2(0f, 2f);
            }
            refreshers.Add(() =>
            {
                var on = chosen() == index;
                image.Sprite = ids.Length == 3 ? (on ? art.NarrowChipOn : art.NarrowChipOff) : (on ? art.ChipOn : art.ChipOff);
                main.Color = on ? Color.White : Ink;
                second.Color = on ? Color.White.WithAlpha(0.85f) : SoftInk;
            });
        }
    }

    private void Files(Transform card, Layout layout)
    {
        var art = Art;
        var box = new SceneObject("Files", card);
        Place(box, new Vector2(0.5f, 0.5f), layout.Files, layout.FilesSize);
        var heading = Label("Heading", box.Transform, new Vector2(0f, 1f), new Vector2(layout.FilesSize.X / 2f, -18f), new Vector2(layout.FilesSize.X, 40f), 30f, Ink);
        heading.Alignment = TextAnchor.MiddleLeft;
        heading.Text = Text("grownups_files") + "  ·  " + Text("grownups_files", OtherLanguage());
        var files = Runtime.Current.Services.Get<AppFiles>();
        // Text ids paired with paths. A path may be null, in which case the line says that there
        // is no file.
        var lines = new[] { ("grownups_prefs_file", AppFiles.PreferencesPath), ("grownups_log_file", files.LogPath), ("grownups_analytics_file", AppFiles.AnalyticsPath) };
        for (var i = 0; i < lines.Length; i++)
        {
            // Lines are 34 apart below the heading, at -58, -92 and -126. The last one ends at
            // -142, inside the box's 150; a fourth would not fit.
            var line = Label("File " + i, box.Transform, new Vector2(0f, 1f), new Vector2(layout.FilesSize.X / 2f, -58f - i * 34f), new Vector2(layout.FilesSize.X, 32f), 24f, SoftInk);
            line.Alignment = TextAnchor.MiddleLeft;
            line.WrapWords = false;
            line.Text = Format(lines[i].Item1, Primary, lines[i].Item2 ?? Text("grownups_no_file"));
        }
        var delete = WideButton("Delete", card, layout.Delete, new Vector2(380f, CONTROL_HEIGHT), art.DeleteButton, "grownups_delete");
        // Found by the name WideButton gives its main label. If that name changes, the lookup
        // yields null and the button still deletes but no longer says so.
        deleteLabel = delete.SceneObject.Transform.Find("Text")?.SceneObject.GetComponent<UIText>();
        delete.onClick.AddListener(() =>
        {
            Runtime.Current.Services.Get<AppFiles>().DeleteAnalyticsAndLog();
            // Stays until the next Build makes a fresh button with its usual caption.
            if (deleteLabel != null) deleteLabel.Text = Text("grownups_deleted");
        });
    }

    /// <summary>
    /// A coloured button with its caption in both languages, the current one larger and above. The
    /// caller adds the click action.
    /// </summary>
    private Button WideButton(string name, Transform parent, Vector2 at, Vector2 size, Sprite sprite, string id)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, new Vector2(0.5f, 0.5f), at, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        var main = Label("Text", obj.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 12f), new Vector2(size.X - 40f, 46f), 36f, Color.White);
        main.OutlineWidth = 2.5f;
        main.OutlineColor = Ink;
        main.Text = Text(id);
        var second = Label("Text 2", obj.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -22f), new Vector2(size.X - 40f, 30f), 22f, Color.White.WithAlpha(0.9f));
        second.Text = Text(id, OtherLanguage());
        return button;
    }

    private void RefreshAll()
    {
        // Runs them all, not just the clicked control's. A refresher must not call Build, which
        // would change this list while it is being walked and make the loop throw.
        foreach (var r in refreshers) r();
    }

    // ---- what the controls do ----------------------------------------------------------------------------------------

    private static int LanguageChoice() =>
        ParentSettings.LanguageFollowsSystem ? 2 : MultilanguageManager.CurrentLanguage == MultilanguageManager.SPA ? 1 : 0;

    private void ChooseLanguage(int choice)
    {
        // Picking a language by hand also clears this flag; left on, it would let the system's
        // language replace the choice at the next start.
        ParentSettings.LanguageFollowsSystem = choice == 2;
        // The last case is the system chip: its language is worked out now, so the panel changes
        // at once and not at the next start.
        var lang = choice switch { 0 => MultilanguageManager.ENG, 1 => MultilanguageManager.SPA, _ => MultilanguageManager.SystemLanguageIndex() };
        MultilanguageManager.Init();
        MultilanguageManager.instance?.changeLanguage(lang);
        // The labels swap which language comes first.
        if (CurrentLayout != null) Build(CurrentLayout);
    }

    private static void SetChildLock(bool on)
    {
        // Stored for later runs and, on the next line, set in the state the host reads each frame;
        // leaving out either would make the lock forgotten or late.
        ChildLock.Store(on);
        Runtime.Current.Services.Get<ChildLockState>().Locked = on;
    }

    private static void SetStartFullScreen(bool on)
    {
        // Saved even while the child lock holds full screen, so the wish counts at the next start.
        ParentSettings.StartFullScreen = on;
        // Now too; the child lock keeps full screen whatever this says.
        if (!Runtime.Current.Services.Get<ChildLockState>().Locked) Runtime.Current.FullScreen = on;
    }

    private static void SetAds(string name)
    {
        // Stored before the check below asks which provider is in force. If a setting from outside
        // the corner names another one, the names differ and the running provider is left alone.
        ParentSettings.Ads = name;
        // Where the corner decides (the desktop without an operator's setting), ads asked from now on follow it.
        if (MonetizationSettings.ChosenAdsProvider() == name) AdService.Current.Provider = AdService.Create(name);
    }

    private static void SetPromotion(bool on)
    {
        ParentSettings.PromotionOn = on;
        // Inactive objects are searched too, as a hidden panel could otherwise not be switched on
        // again. If none is loaded, the stored setting is the whole effect.
        foreach (var obj in SceneObject.FindObjectsOfType<RectTransform>(includeInactive: true))
            if (obj.SceneObject.Name == PromotionObjectName) obj.SceneObject.SetActive(on);
    }

    /// <summary>The menu's holder of the promotion button, shown or hidden by the corner's switch.</summary>
    public const string PromotionObjectName = "PromotionPanel";

    private static string LimitText()
    {
        var m = ParentSettings.PlayLimitMinutes;
        return m == 0 ? Text("grownups_limit_off") : Format("grownups_minutes", Primary, m);
    }

    private static void StepLimit(int step)
    {
        // Finds the last choice not above the current limit and moves one place from there, so a
        // stored value between two choices works too: 50 counts as 45, plus gives 60 and minus 30.
        // This needs the choices in rising order. At the ends it stays put: minus on 0 remains
        // off, plus on 120 remains 120.
        var choices = ParentSettings.PlayLimitChoices;
        var at = 0;
        for (var i = 0; i < choices.Count; i++)
            if (choices[i] <= ParentSettings.PlayLimitMinutes) at = i;
        ParentSettings.PlayLimitMinutes = choices[Math.Clamp(at + step, 0, choices.Count - 1)];
    }

    // ---- texts and pieces shared with the sleepy picture ----------------------------------------------------------

    private static int Primary => MultilanguageManager.CurrentLanguage == MultilanguageManager.SPA ? MultilanguageManager.SPA : MultilanguageManager.ENG;

    /// <summary>The language shown second: Spanish under English, English under Spanish.</summary>
    public static int OtherLanguage() => Primary == MultilanguageManager.SPA ? MultilanguageManager.ENG : MultilanguageManager.SPA;

    /// <summary>A text of the table in <paramref name="lang"/> (the current language when null), backslash-n unfolded; the id if the table lacks it.</summary>
    public static string Text(string id, int? lang = null)
    {
        MultilanguageManager.Init();
        var l = lang ?? Primary;
        var manager = MultilanguageManager.instance;
        string? text = null;
        // The order is the table in the wanted language, the table in English, the built-in gate
        // words, and last the id itself. An English entry in the table therefore wins over a gate
        // word in the wanted language.
        if (manager != null && (manager.TryGetText(id, l, out var found) || manager.TryGetText(id, MultilanguageManager.ENG, out found))) text = found;
        text ??= GateWords.Text(id, l) ?? id;
        return text.Replace("\\n", "\n", StringComparison.Ordinal);
    }

    /// <summary>
    /// The text comes from the table, so it has to be a valid format string: a lone brace would
    /// throw. One without a placeholder, such as an id that was not found, is shown as it is.
    /// </summary>
    private static string Format(string id, int lang, object value) =>
        string.Format(CultureInfo.InvariantCulture, Text(id, lang), value);

    /// <summary>A label for the grown-ups' screens.</summary>
    public static UIText Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, float fontSize, Color color)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, anchor, position, size);
        var text = obj.AddComponent<UIText>();
        text.FontSize = fontSize;
        text.Color = color;
        // Text too long for its box shrinks from the given size to 45 % of it at the least, so 64
        // can go down to 28.8. This lets two languages share one layout.
        text.BestFit = true;
        text.MaxSize = fontSize;
        text.MinSize = fontSize * 0.45f;
        // Captions let the pointer through, so a tap on the words still presses the button behind
        // them.
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>The round padlock button that leads grown-ups through the gate.</summary>
    public static Button GrownUpsButton(Transform parent, Vector2 anchor, Vector2 position, float size = 150f)
    {
        // Needs no ParentsCorner to exist, since its picture comes from the shared pixels. The
        // caller adds the click action and owns the button.
        var obj = new SceneObject("GrownUps", parent);
        Place(obj, anchor, position, new Vector2(size, size));
        var image = obj.AddComponent<Image>();
        image.Sprite = CornerSprite();
        image.PreserveAspect = true;
        var button = obj.AddComponent<Button>();
        button.TargetGraphic = image;
        button.HighlightedColor = Color.White;
        button.PressedColor = new Color(0.88f, 0.88f, 0.9f, 1f);
        return button;
    }

    private static SceneObject Picture(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite)
    {
        var obj = new SceneObject(name, parent);
        Place(obj, anchor, position, size);
        var image = obj.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        return obj;
    }

    /// <summary>
    /// Puts both anchors on one point of the parent, which makes the size a plain width and height
    /// and the position an offset from that point. With stretched anchors the same numbers would
    /// mean something else.
    /// </summary>
    private static RectTransform Place(SceneObject obj, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(obj);
        rt.AnchorMin = rt.AnchorMax = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    /// <summary>Paints the corner's pictures if this process has not yet (safe on a worker, for a scene's preparation).</summary>
    public static void PaintPictures() => _ = Pixels.Value;

    // Painted once per process (the painters are pure, the pixels shared); each run makes its own sprites.
    private static readonly Lazy<PixelSet> Pixels = new(PixelSet.Paint, LazyThreadSafetyMode.ExecutionAndPublication);

    private Pictures? pictures;

    /// <summary>
    /// The first use waits for the shared pixels, painting them here if PaintPictures has not done
    /// so earlier.
    /// </summary>
    private Pictures Art => pictures ??= new Pictures(Pixels.Value);

    private static Sprite CornerSprite() => ArtTextures.ToSprite(Pixels.Value.Corner);

    /// <summary>
    /// The two cards are by far the largest pictures, so they are lazy: painting the set leaves
    /// them out, and each is painted when its layout is first built.
    /// </summary>
    private sealed record PixelSet(Pixmap Corner, Lazy<Pixmap> Card, Lazy<Pixmap> PortraitCard, Pixmap SwitchOn, Pixmap SwitchOff,
        Pixmap ChipOn, Pixmap ChipOff, Pixmap NarrowChipOn, Pixmap NarrowChipOff, Pixmap Plus, Pixmap Minus, Pixmap DoneButton, Pixmap DeleteButton)
    {
        /// <summary>
        /// Controls are painted at twice their size in canvas units (a 210 x 124 switch as 420 x
        /// 248), the cards at their plain size. The arguments are positional and mostly of one
        /// type, so swapping an on and an off picture would still compile.
        /// </summary>
        public static PixelSet Paint() => new(
            GrownUpsKit.CornerButton(300),
            new Lazy<Pixmap>(() => GrownUpsKit.Card(1400, 1040, Palette.Purple), LazyThreadSafetyMode.ExecutionAndPublication),
            new Lazy<Pixmap>(() => GrownUpsKit.Card(1040, 1880, Palette.Purple), LazyThreadSafetyMode.ExecutionAndPublication),
            GrownUpsKit.Switch(true, 420, 248), GrownUpsKit.Switch(false, 420, 248),
            GrownUpsKit.Chip(true, Palette.Blue, 340, 248), GrownUpsKit.Chip(false, Palette.Blue, 340, 248),
            GrownUpsKit.Chip(true, Palette.Blue, 248, 248), GrownUpsKit.Chip(false, Palette.Blue, 248, 248),
            GrownUpsKit.SignButton(true, 248, Palette.Teal), GrownUpsKit.SignButton(false, 248, Palette.Teal),
            GrownUpsKit.Chip(true, Palette.Green, 500, 248), GrownUpsKit.Chip(true, Palette.Red, 760, 248));
    }

    private sealed class Pictures(PixelSet p)
    {
        private static Sprite S(Pixmap p) => ArtTextures.ToSprite(p);

        /// <summary>
        /// Made on first use, because reading the value paints the card; a run that stays in one
        /// screen shape does not pay for the other.
        /// </summary>
        public Sprite Card => card ??= S(p.Card.Value);
        public Sprite PortraitCard => portraitCard ??= S(p.PortraitCard.Value);
        public Sprite SwitchOn { get; } = S(p.SwitchOn);
        public Sprite SwitchOff { get; } = S(p.SwitchOff);
        public Sprite ChipOn { get; } = S(p.ChipOn);
        public Sprite ChipOff { get; } = S(p.ChipOff);
        public Sprite NarrowChipOn { get; } = S(p.NarrowChipOn);
        public Sprite NarrowChipOff { get; } = S(p.NarrowChipOff);
        public Sprite Plus { get; } = S(p.Plus);
        public Sprite Minus { get; } = S(p.Minus);
        public Sprite DoneButton { get; } = S(p.DoneButton);
        public Sprite DeleteButton { get; } = S(p.DeleteButton);
        private Sprite? card, portraitCard;
    }
}

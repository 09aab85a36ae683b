using System.Numerics;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Orlenda.Play.Shop;
using Orlenda.Play.Wardrobe;
using Orlenda.Services.Sound;
using Orlenda.Ui.Anim;
using Orlenda.Ui.Cards;
using Orlenda.Ui.Main;
using Orlenda.Ui.Widgets;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>
/// The main screen's controls over the doll: the top bar (cash and shop), the menu button at the top
/// right with its drop-down list (shop, outfit slots, options, camera, view mode), the button that
/// leaves view mode, and the capture flash on a canvas of its own above the popups.
/// </summary>
public static class MainScreen
{
    public const int CaptureSortingOrder = 30;
    const float ButtonSize = MenuPanel.ButtonSize;
    const float EntrySize = MenuPanel.EntrySize;
    const int MenuStringId = 5;
    const int WholeDollStringId = 1360;
    static readonly Vector2 MenuButtonAt = new(-20 - ButtonSize / 2, -20 - ButtonSize / 2);

    /// <summary>Builds the controls on the main canvas and wires them to the controller; the wardrobe must exist.</summary>
    public static void Build(EngineScene scene, SceneObject canvas, UIManager ui, SceneObject wardrobe)
    {
        var bar = BuildTopBar(canvas, ui);
        var tools = BuildTools(canvas);
        ui.toolbar = tools.GetComponent<OutfitToolbar>();
        var menu = BuildMenu(canvas, ui, wardrobe.GetComponent<WardrobeDock>()!);
        var exit = Node(canvas, "ViewModeExit", TopRight, MenuButtonAt, new Vector2(ButtonSize, ButtonSize));
        exit.AddComponent<AlphaGroup>();
        Button(exit, "btn_viewmode_exit", Coral).OnClick.Bind(ui, nameof(UIManager.clickViewMode));
        // The open list lies over the wardrobe's panel, not under it.
        menu.SetAsLastSibling();
        exit.SetAsLastSibling();
        HoverTipTemplate.Build(canvas);

        ui.hideModeDisableList.Add(bar);
        ui.hideModeDisableList.Add(tools);
        ui.hideModeDisableList.Add(menu);
        ui.hideModeDisableList.Add(wardrobe);
        ui.hideModeEnableButton = exit;
        ui.DataSaveForDisableList.Add(bar.GetComponent<AlphaGroup>()!);
        ui.DataSaveForDisableList.Add(tools.GetComponent<AlphaGroup>()!);
        ui.DataSaveForDisableList.Add(menu.GetComponent<AlphaGroup>()!);
        ui.DataSaveForDisableList.Add(wardrobe.GetComponent<AlphaGroup>() ?? wardrobe.AddComponent<AlphaGroup>());
        ui.DataSaveForDisableList.Add(exit.GetComponent<AlphaGroup>()!);
        ui.objSubDressTap = wardrobe.Find("SubView");
        ui.wardrobeDock = wardrobe.GetComponent<WardrobeDock>()!;
        ui.wardrobeDock.topBar = bar;
        ui.wardrobeDock.menuButton = menu.Find("MenuButton");
        ui.wardrobeDock.toolbar = ui.toolbar;
        var keys = ui.AddComponent<KeyboardShortcuts>();
        keys.ui = ui;
        keys.dock = ui.wardrobeDock;
        ui.AddComponent<CardIntake>().ui = ui;
        ui.screanShotEvent = BuildCaptureEffect(scene);
    }

    static SceneObject BuildTopBar(SceneObject canvas, UIManager ui)
    {
        var bar = Node(canvas, "TopBar", TopLeft, new Vector2(20, -20), new Vector2(400, 96));
        bar.Rect!.Pivot = new Vector2(0, 1);
        bar.AddComponent<AlphaGroup>();
        var cash = Node(bar, "Cash", new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(260, 80));
        cash.Rect!.Pivot = new Vector2(0, 0.5f);
        Picture(cash, "cash_bar", Cream);
        var gem = Node(cash, "Dia", new Vector2(0, 0.5f), new Vector2(42, 0), new Vector2(48, 48));
        Picture(gem, "icon_dia", Coral);
        var label = Node(cash, "Text", new Vector2(0, 0.5f), new Vector2(80, 0), new Vector2(160, 60));
        label.Rect!.Pivot = new Vector2(0, 0.5f);
        var receiver = cash.AddComponent<CashUIReceiver>();
        receiver.textCash = Label(label, "", 36, TextPlum, TextAlign.MiddleLeft);
        receiver.textCash.Wrap = false;
        receiver.plate = ScreenFit.PlateGrowsWithText(cash, receiver.textCash, 100);

        var shopButton = Node(bar, "Shop", new Vector2(0, 0.5f), new Vector2(320, 0), new Vector2(96, 96));
        Button(shopButton, "btn_shop", Coral).OnClick.Bind(ui, nameof(UIManager.clickShop));
        // The whole doll at a glance, wherever the player's zoom or the category's framing has taken the camera.
        var whole = Node(bar, "WholeDoll", new Vector2(0, 0.5f), new Vector2(432, 0), new Vector2(96, 96));
        Button(whole, "btn_whole_doll", Lavender).OnClick.Bind(ui, nameof(UIManager.clickWholeDoll));
        AddTooltip(whole, WholeDollStringId);
        return bar;
    }

    /// <summary>The doll's tools: undo and redo, the start outfit and a random look, and "Buy the look" with the total, shown
    /// while pieces are worn on trial; <see cref="OutfitToolbar.place"/> sets them down for the window's shape.</summary>
    static SceneObject BuildTools(SceneObject canvas)
    {
        var tools = Stretch(canvas, "Tools");
        tools.AddComponent<AlphaGroup>();
        var bar = tools.AddComponent<OutfitToolbar>();
        var block = Node(tools, "Block", TopLeft, Vector2.Zero, Vector2.One);
        bar.block = block;
        (string name, string sprite, string handler, int stringId)[] buttons =
        {
            ("Undo", "btn_undo", nameof(OutfitToolbar.clickUndo), 154),
            ("Redo", "btn_redo", nameof(OutfitToolbar.clickRedo), 155),
            ("Reset", "btn_reset", nameof(OutfitToolbar.clickReset), 156),
            ("Random", "btn_random", nameof(OutfitToolbar.clickRandom), 157),
        };
        bar.buttons = new SceneObject[buttons.Length];
        bar.tooltips = new SceneObject[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var (name, sprite, handler, stringId) = buttons[i];
            var o = Node(block, name, TopLeft, Vector2.Zero, new Vector2(OutfitToolbar.ToolSize, OutfitToolbar.ToolSize));
            var button = Button(o, sprite, Lavender);
            button.OnClick.Bind(bar, handler);
            bar.tooltips[i] = AddTooltip(o, stringId);
            bar.buttons[i] = o;
            if (name == "Undo") bar.undoButton = button;
            if (name == "Redo") bar.redoButton = button;
        }
        var buy = Node(block, "BuyTheLook", TopLeft, Vector2.Zero, new Vector2(300, 96));
        Button(buy, "btn_wide", Coral).OnClick.Bind(bar, nameof(OutfitToolbar.clickBuyTheLook));
        var label = Node(buy, "Text", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(164, 60));
        label.Rect!.Pivot = new Vector2(0, 0.5f);
        PopupKit.LocalLabel(label, 151, 28, Color.White, TextAlign.MiddleLeft).Wrap = false;
        label.AddComponent<TextWidthFitter>();
        var gem = Node(buy, "Dia", new Vector2(1, 0.5f), new Vector2(-96, 0), new Vector2(32, 32));
        Picture(gem, "icon_dia", Coral);
        var total = Node(buy, "Total", new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(72, 44));
        total.Rect!.Pivot = new Vector2(1, 0.5f);
        bar.textTotal = Label(total, "", 28, Color.White, TextAlign.MiddleRight);
        bar.textTotal.Wrap = false;
        total.AddComponent<TextWidthFitter>();
        bar.objBuyTheLook = buy;
        buy.SetActive(false);
        return tools;
    }

    static SceneObject BuildMenu(SceneObject canvas, UIManager ui, WardrobeDock dock)
    {
        var menu = Stretch(canvas, "Menu");
        menu.AddComponent<AlphaGroup>();
        var button = Node(menu, "MenuButton", TopRight, MenuButtonAt, new Vector2(ButtonSize, ButtonSize));
        Button(button, "btn_menu", Coral).OnClick.Bind(ui, nameof(UIManager.clickMenu));

        AddTooltip(button, MenuStringId);
        (string name, string sprite, string handler, int stringId)[] entries =
        {
            ("Shop", "btn_shop", nameof(UIManager.clickShop), 4),
            ("Slots", "btn_slots", nameof(UIManager.clickDataPopup), 30),
            ("Option", "btn_option", nameof(UIManager.clickOption), 7),
            ("Camera", "btn_camera", nameof(UIManager.clickScreanShot), 8),
            ("ViewMode", "btn_viewmode", nameof(UIManager.clickViewMode), 9),
        };
        var list = Node(menu, "MenuList", TopRight, Vector2.Zero, new Vector2(ButtonSize + 16, 0));
        list.AddComponent<AlphaGroup>();
        // A drop-down: while open it lies over whatever is under it, and a tap elsewhere closes it.
        list.AddComponent<SitsOnControl>();
        var panel = Picture(list, "popup_frame", Cream, hits: true);
        panel.Border = PopupKit.FrameBorder;
        var places = list.AddComponent<MenuPanel>();
        places.list = list;
        places.dock = dock;
        places.buttonAt = MenuButtonAt;
        // Landscape: the panel is headed by its name, and each button is named beside it (a tap on the name is one on it).
        var title = Node(list, "Title", Top, new Vector2(0, -10 - MenuPanel.TitleHeight / 2), new Vector2(MenuPanel.LandscapeWidth - 48, 56));
        PopupKit.LocalLabel(title, MenuStringId, 34, TextPlum).Wrap = false;
        title.AddComponent<TextWidthFitter>();
        places.title = title;
        places.entries = new SceneObject[entries.Length];
        places.labels = new SceneObject[entries.Length];
        for (int i = 0; i < entries.Length; i++)
        {
            var (name, sprite, handler, stringId) = entries[i];
            var entry = Node(list, name, Top, Vector2.Zero, new Vector2(EntrySize, EntrySize));
            // The camera plays its own shutter sound.
            Button(entry, sprite, Coral, name == "Camera" ? SOUNDLIST.NON : SOUNDLIST.SE_Button_Normal).OnClick.Bind(ui, handler);
            AddTooltip(entry, stringId);
            var label = Node(entry, "Name", new Vector2(1, 0.5f), new Vector2(16, 0), new Vector2(MenuPanel.LandscapeWidth - EntrySize - 64, EntrySize));
            label.Rect!.Pivot = new Vector2(0, 0.5f);
            var hit = label.AddComponent<Image>();
            hit.Color = Color.Clear;
            hit.RaycastTarget = true;
            var text = Stretch(label, "Text");
            PopupKit.LocalLabel(text, stringId, 32, TextPlum, TextAlign.MiddleLeft).Wrap = false;
            text.AddComponent<TextWidthFitter>();
            places.entries[i] = entry;
            places.labels[i] = label;
        }

        var player = list.AddComponent<ClipPlayer>();
        // The slides' places are set by the panel's layout for the window's shape.
        player.addClip("Open")
            .track(list, CLIP_PROPERTY.Position, Vector2.Zero, Vector2.Zero, 0, 0.22f, CLIP_EASE.OutBack)
            .alpha(list, 0, 1, 0, 0.16f);
        player.addClip("Close")
            .track(list, CLIP_PROPERTY.Position, Vector2.Zero, Vector2.Zero, 0, 0.16f, CLIP_EASE.InCubic)
            .alpha(list, 1, 0, 0, 0.16f);
        places.clips = player;
        places.place(landscape: false, 0);
        ui.menuAnim = player;
        ui.openMenuList = list;
        return menu;
    }

    /// <summary>The button's name in a pill to its left (or right), shown after a short rest of the pointer.</summary>
    /// <summary>A button's name in a pill that shows once the pointer rests on it: left of the button, or above it when told.</summary>
    internal static SceneObject AddTooltip(SceneObject button, int stringId, bool above = false)
    {
        var pill = above
            ? Node(button, "Tooltip", Top, new Vector2(0, 12), new Vector2(300, 72))
            : Node(button, "Tooltip", new Vector2(0, 0.5f), new Vector2(-14, 0), new Vector2(300, 72));
        pill.Rect!.Pivot = above ? new Vector2(0.5f, 0) : new Vector2(1, 0.5f);
        Picture(pill, "toast_frame", Cream).Border = new Vector4(30, 30, 30, 30);
        var text = Stretch(pill, "Text");
        text.Rect!.Stretch(22, 4, 22, 4);
        PopupKit.LocalLabel(text, stringId, 30, TextPlum).Wrap = false;
        text.AddComponent<TextWidthFitter>();
        pill.SetActive(false);
        button.AddComponent<Tooltip>().label = pill;
        return pill;
    }

    /// <summary>A white flash over everything that fades out; its key frame, once it is gone, starts the capture.</summary>
    static AnimationEvent BuildCaptureEffect(EngineScene scene)
    {
        var layer = ScreenCanvas("CaptureCanvas", CaptureSortingOrder);
        scene.Add(layer);
        var effect = Stretch(layer, "ScreenShotEffect");
        effect.AddComponent<AlphaGroup>().BlocksPointer = false;
        var flash = Picture(Stretch(effect, "Flash"), "flash", Color.White);
        flash.Color = new Color(1f, 1f, 1f, 0.95f);
        var action = effect.AddComponent<AnimationEvent>();
        var player = effect.AddComponent<ClipPlayer>();
        var clip = player.addClip("Flash").alpha(effect, 1, 0, 0.02f, 0.34f, CLIP_EASE.OutCubic);
        clip.key(0.36f).onKey.Bind(action, nameof(AnimationEvent.playAction));
        player.entryState = "Flash";
        effect.SetActive(false);
        return action;
    }
}

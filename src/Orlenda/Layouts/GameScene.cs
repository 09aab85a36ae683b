using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using Orlenda.Data.Lang;
using Orlenda.Play.Wardrobe;
using Orlenda.Play;
using Orlenda.Services.Notification;
using Orlenda.Ui.Main;
using Orlenda.Messages;
using Orlenda.Ui.Popup;
using static Orlenda.Ui.Kit.LayoutKit;

namespace Orlenda.Layouts;

/// <summary>
/// The game scene: the play-field camera, the play field (one world unit is 100 reference pixels) with the
/// doll layer and the trash target, the play field's manager, and the main canvas with the wardrobe and the main screen's controls.
/// </summary>
public static class GameScene
{
    public const string Name = "Game";
    /// <summary>Just below the free pieces' depth band.</summary>
    public const int TrashDepth = 89;
    /// <summary>Just above the background's depth, so the backdrop's strips cover the picture's edge outline.</summary>
    public const int BackdropDepth = 3;

    public static void Build(EngineScene scene)
    {
        // First, so the bus is there before any widget of the scene is enabled.
        var managers = new SceneObject("Managers");
        managers.AddComponent<MessageManager>();
        managers.AddComponent<LangManager>();
        managers.AddComponent<LocalNotificationPump>();
        managers.AddComponent<WriteFailureNotice>();
        managers.AddComponent<StoreSalvageNotice>();
        var ui = managers.AddComponent<UIManager>();
        scene.Add(managers);

        var cameraObject = new SceneObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera2D>();
        camera.OrthoSize = 6.4f;
        camera.MinWidth = 7.2f;
        scene.Add(cameraObject);

        var field = SceneObject.CreateUI("PlayField");
        var fieldCanvas = field.AddComponent<Canvas>();
        fieldCanvas.Space = CanvasSpace.World;
        fieldCanvas.Camera = camera;
        field.Rect!.SizeDelta = new Vector2(7.2f, 12.8f);
        scene.Add(field);
        var backdrop = BuildBackdrop(field, camera);
        var doll = Node(field, "DollLayer", Center, Vector2.Zero, new Vector2(7.2f, 12.8f));

        var canvas = ScreenCanvas("MainCanvas", 10);
        scene.Add(canvas);
        var trash = BuildTrash(field);
        var wardrobe = Wardrobe.Build(canvas);

        var playObject = new SceneObject("GamePlayManager");
        var play = playObject.AddComponent<GamePlayManager>();
        playObject.AddComponent<ReceiverGamePlayManager>().receiver = play;
        play.prefGameItem = Resources.LoadTemplate("Prefab/GameItem")!.GetComponent<GameItem>();
        play.transParents = doll;
        play.mainCamera = camera;
        play.objTrash = trash;
        play.objEnableTrash = trash.Find("On");
        play.dock = wardrobe.GetComponent<WardrobeDock>();
        var framing = cameraObject.AddComponent<DollFraming>();
        framing.camera = camera;
        framing.dock = play.dock;
        framing.trash = trash;
        framing.backdrop = backdrop;
        play.framing = framing;
        cameraObject.AddComponent<PlayerCamera>().framing = framing;
        var events = trash.GetComponent<PointerEvents>()!;
        events.Drop.Bind(play, nameof(GamePlayManager.eventTrashDrop));
        events.Enter.Bind(play, nameof(GamePlayManager.eventTrashMouseOver));
        events.Exit.Bind(play, nameof(GamePlayManager.evenTrashMouseExit));
        scene.Add(playObject);
        PopupLayer.Build(scene).screen = ui;
        wardrobe.SetAsLastSibling();
        MainScreen.Build(scene, canvas, ui, wardrobe);
    }

    /// <summary>The room carried on past the field's sides, below every worn piece but the background.</summary>
    static Canvas BuildBackdrop(SceneObject field, Camera2D camera)
    {
        var backdrop = Node(field, "Backdrop", Center, Vector2.Zero, new Vector2(7.2f, 12.8f));
        var layer = backdrop.AddComponent<Canvas>();
        layer.Space = CanvasSpace.World;
        layer.SortingOrder = BackdropDepth;
        backdrop.AddComponent<RoomBackdrop>().camera = camera;
        return layer;
    }

    /// <summary>The trash lies in the play field, one layer below the free pieces, so a dragged piece stays in sight over it.</summary>
    static SceneObject BuildTrash(SceneObject field)
    {
        var trash = Node(field, "Trash", new Vector2(0, 0.5f), new Vector2(0.96f, 1.2f), new Vector2(1.36f, 1.36f));
        var layer = trash.AddComponent<Canvas>();
        layer.Space = CanvasSpace.World;
        layer.SortingOrder = TrashDepth;
        Picture(trash, "trash", Lavender, hits: true);
        trash.AddComponent<PointerEvents>();
        var on = Stretch(trash, "On");
        Picture(on, "trash_on", Coral);
        on.SetActive(false);
        trash.SetActive(false);
        return trash;
    }
}

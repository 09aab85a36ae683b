/*
 * Assembles the game scene in code: a camera, a world-space canvas holding the backdrop and the
 * doll layer, and a separate screen canvas for the interface.
 */
using System.Numerics;
using Engine;
using static LayoutKit;

/// <summary>The game scene: the play-field camera, the doll layer over the background, and the main canvas.</summary>
public static class GameScene
{
    public const string Name = "Game";

    public static void Build(EngineScene scene)
    {
        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera2D>();
        scene.Add(cameraObject);

        var field = SceneObject.CreateUI("PlayField");
        var fieldCanvas = field.AddComponent<Canvas>();
        fieldCanvas.Space = CanvasSpace.World;
        // In world units: 720 by 1280 reference pixels at the 100 pixels a unit that
        // GameItem.PixelsPerUnit also uses.
        field.Rect!.SizeDelta = new Vector2(7.2f, 12.8f);
        scene.Add(field);
        var backdrop = Stretch(field, "Backdrop");
        var backdropImage = backdrop.AddComponent<Image>();
        backdropImage.Color = Cream;
        backdropImage.RaycastTarget = false;

        var doll = Node(field, "DollLayer", Center, new Vector2(0, -0.3f), new Vector2(7.2f, 10.5f));
        var body = ItemSprite("doll_body");
        // Without the sprite the doll layer still exists, only with no body in it.
        if (body != null)
        {
            var bodyObject = Node(doll, "Body", Center, Vector2.Zero, Vector2.One);
            var image = bodyObject.AddComponent<Image>();
            image.Sprite = body;
            image.RaycastTarget = false;
            // Replaces the one-by-one size given above; the scale must match
            // GameItem.PixelsPerUnit, or clothes and body no longer fit each other.
            image.SetNativeSize(100);
        }

        var canvas = ScreenCanvas("MainCanvas", 10);
        scene.Add(canvas);
    }
}

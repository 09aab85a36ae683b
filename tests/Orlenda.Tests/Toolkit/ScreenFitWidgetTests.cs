/*
 * Runs the screen-fit component and the small layout widgets on a headless screen of known size.
 * The tests build a canvas with the widget on it, step the world so that the components start,
 * then compare anchored positions and sizes with numbers worked out by hand. Text widths rest on
 * the headless font, which gives 11 units per character at size 20. The widgets differ in when
 * they react, on being shown, on a text change or on each step, so the order of activation,
 * assignment and stepping matters.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Orlenda.Ui.Widgets;
using Xunit;

/// <summary>The screen-fit component and the small layout widgets, on a headless screen.</summary>
public class ScreenFitWidgetTests
{
    /// <summary>
    /// Shared by the labels here, so a width is simply the number of characters times 11 at font
    /// size 20.
    /// </summary>
    static readonly UiFont HeadlessFont = new(["headless.ttf"], []);

    /// <summary>
    /// Height over width decides: 1280/720 ≈ 1.78 and 2340/1080 ≈ 2.17 give blend 0 and a new
    /// camera height, while 2048/1536 ≈ 1.33 and the landscape screen give blend 1 and leave the
    /// camera at 5. The height is set and not added, since the two 1.78 screens end at 0 from a
    /// start of 5.
    /// </summary>
    [Theory]
    // screen, blend, camera y (the camera starts at x 3, y 5, z -10)
    [InlineData(1080, 2340, 0f, 2.1202f)]
    [InlineData(720, 1280, 0f, 0f)]
    [InlineData(1080, 1920, 0f, 0f)]
    [InlineData(1536, 2048, 1f, 5f)]
    [InlineData(1280, 720, 1f, 5f)]
    public void Auto_UI_Size_sets_the_blend_and_lifts_the_camera_on_tall_screens(int width, int height, float blend, float cameraY)
    {
        using var world = new HeadlessWorld(width, height);
        CanvasScaler? scaler = null;
        SceneObject? camera = null;
        world.Load(s =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            scaler = canvas.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = TestReference.Size;
            // One half is neither of the expected blends, so a row passes only if the component
            // has written the value.
            scaler.Match = 0.5f;
            s.Add(canvas);
            camera = new SceneObject("Camera") { LocalPosition = new Vector3(3, 5, -10) };
            camera.AddComponent<Camera2D>();
            s.Add(camera);
            var fit = new SceneObject("Fit").AddComponent<Auto_UI_Size>();
            fit.obj_Camera = camera;
            s.Add(fit.Owner);
        });
        world.Step();

        Assert.Equal(blend, scaler!.Match);
        Assert.Equal(cameraY, camera!.LocalPosition.Y, 3);
        // Only the height may change; X and Z must keep their starting values.
        Assert.Equal(3f, camera.LocalPosition.X);
        Assert.Equal(-10f, camera.LocalPosition.Z);
    }

    [Fact]
    public void Auto_UI_Size_finds_the_scaler_and_works_without_a_camera()
    {
        using var world = new HeadlessWorld(1080, 2340);
        CanvasScaler? scaler = null;
        Auto_UI_Size? fit = null;
        world.Load(s =>
        {
            var canvas = SceneObject.CreateUI("Canvas");
            canvas.AddComponent<Canvas>();
            scaler = canvas.AddComponent<CanvasScaler>();
            scaler.ReferenceResolution = TestReference.Size;
            // The start value is the opposite of the 0 expected on this tall screen, so a
            // component that stops early for want of a camera would be noticed.
            scaler.Match = 1;
            s.Add(canvas);
            fit = new SceneObject("Fit").AddComponent<Auto_UI_Size>();
            s.Add(fit.Owner);
        });
        world.Step();

        // The test never assigns _Canvas, so the component must have found the scaler itself.
        Assert.Same(scaler, fit!._Canvas);
        Assert.Equal(0f, scaler!.Match);
    }

    /// <summary>
    /// The box is 400 wide, far more than these short texts need, so the widgets have to measure
    /// the text and not the rectangle.
    /// </summary>
    static Text Label(SceneObject parent, string name, string value, Vector2 position)
    {
        var o = SceneObject.CreateUI(name, parent);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), position, new Vector2(400, 40));
        var text = o.AddComponent<Text>();
        text.Font = HeadlessFont;
        text.FontSize = 20;
        text.Value = value;
        return text;
    }

    [Fact]
    public void The_plate_keeps_its_left_edge_and_grows_by_the_text_width_once_per_showing()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var text = Label(canvas, "Label", "Hello", new Vector2(0, 200));
        var plate = HeadlessWorld.Box(canvas, "Plate", new Vector2(0.5f, 0.5f), new Vector2(-50, 10), new Vector2(40, 60)).Owner;
        // Hidden before the component is added, so that the first showing happens with m_text
        // already assigned.
        plate.SetActive(false);
        var back = plate.AddComponent<UIBackAutoSize>();
        back.m_text = text;

        plate.SetActive(true);
        world.Step();
        // "Hello" at size 20 is 5 × 11 = 55 units wide
        Assert.Equal(new Vector2(-50 + 27.5f, 10), plate.Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(40 + 55, 60), plate.Rect.SizeDelta);

        text.Value = "Hello world";
        world.Step();
        // A text change while the plate is shown does not resize it, so it keeps the width of 95
        // measured for Hello.
        Assert.Equal(new Vector2(95, 60), plate.Rect.SizeDelta);

        plate.SetActive(false);
        // The values are compared without a step in between, so the resizing has to happen during
        // activation. Hello world is 11 × 11 = 121 wide, half of which is 60.5.
        plate.SetActive(true);
        // the next showing starts from the laid-out size again, not from the grown one
        Assert.Equal(new Vector2(-50 + 60.5f, 10), plate.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(40 + 121, 60), plate.Rect.SizeDelta);
    }

    [Fact]
    public void The_side_elements_follow_the_text_width_and_stay_put_when_it_keeps_its_width()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        // The two sides get different heights, 7 and −3, to show that the attacher changes X only.
        var left = HeadlessWorld.Box(canvas, "Left", new Vector2(0.5f, 0.5f), new Vector2(0, 7), new Vector2(20, 20)).Owner.Rect!;
        var right = HeadlessWorld.Box(canvas, "Right", new Vector2(0.5f, 0.5f), new Vector2(0, -3), new Vector2(20, 20)).Owner.Rect!;
        var o = SceneObject.CreateUI("Title", canvas);
        o.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(100, 0), new Vector2(400, 40));
        var text = o.AddComponent<Text>();
        text.Font = HeadlessFont;
        text.FontSize = 20;
        var attacher = o.AddComponent<UITextSideAttacher>();
        attacher.m_left = left;
        attacher.m_right = right;
        attacher.m_spacing = 10;
        // Lets the attacher start, so that it notices the text changes that follow.
        world.Step();

        text.Value = "abcd"; // 44 wide
        // Half the text width plus the spacing is 22 + 10 = 32, measured from the text's centre at
        // 100. No step comes between, so the change of text itself moves the elements.
        Assert.Equal(new Vector2(100 - 32, 7), left.AnchoredPosition);
        Assert.Equal(new Vector2(100 + 32, -3), right.AnchoredPosition);
        // The last width is remembered, and a text of equal width is skipped by comparing with it.
        Assert.Equal(44f, attacher.m_prevPreferrdWidth);

        // same width, other letters: nothing moves even after the elements were shifted by hand
        left.AnchoredPosition = new Vector2(-999, 7);
        text.Value = "wxyz";
        Assert.Equal(new Vector2(-999, 7), left.AnchoredPosition);

        text.Value = "ab";
        // The width falls to 22, so the distance is 11 + 10 = 21, and the element shifted by hand
        // is put back.
        Assert.Equal(new Vector2(100 - 21, 7), left.AnchoredPosition);
        Assert.Equal(new Vector2(100 + 21, -3), right.AnchoredPosition);
    }

    [Fact]
    public void The_side_attacher_works_with_one_side_only()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var right = HeadlessWorld.Box(canvas, "Right", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(20, 20)).Owner.Rect!;
        // The label starts empty, so the text set later is certain to change its width.
        var text = Label(canvas, "Title", "", Vector2.Zero);
        var attacher = text.Owner.AddComponent<UITextSideAttacher>();
        attacher.m_right = right;
        world.Step();
        text.Value = "abc";
        // Three characters are 33 wide and half of that is 16.5, so the spacing is 0 when not set.
        // The missing left side is passed over.
        Assert.Equal(16.5f, right.AnchoredPosition.X);
    }

    [Theory]
    // world point, expected anchored position on a 720 × 1280 canvas (camera at the origin, 100 px a unit)
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(3.6f, 0f, 360f, 0f)]
    [InlineData(-1f, 6.4f, -100f, 640f)]
    public void The_tracker_puts_the_element_over_the_world_object(float wx, float wy, float x, float y)
    {
        using var world = new HeadlessWorld();
        SceneObject? target = null;
        UIWorldPositionTracker? tracker = null;
        world.Load(s =>
        {
            var camera = new SceneObject("Camera");
            // Half the view height is 6.4 units, which covers half of the 1280-high canvas, 640.
            // One world unit is therefore 100 canvas units, and a point at 6.4 lands on the upper
            // edge.
            camera.AddComponent<Camera2D>().OrthoSize = 6.4f;
            s.Add(camera);
            target = new SceneObject("Target");
            s.Add(target);
            var canvasObject = SceneObject.CreateUI("Canvas");
            var canvas = canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = TestReference.Size;
            s.Add(canvasObject);
            var marker = SceneObject.CreateUI("Marker", canvasObject);
            // The marker starts away from the centre, so even the row that expects (0, 0) requires
            // the tracker to move it.
            marker.Rect!.Place(new Vector2(0.5f, 0.5f), new Vector2(50, 50), new Vector2(10, 10));
            tracker = marker.AddComponent<UIWorldPositionTracker>();
            tracker.m_rootCanvas = canvas;
        });
        // The first step runs with no target assigned, which the tracker has to endure before it
        // is given one.
        world.Step();
        target!.LocalPosition = new Vector3(wx, wy, 0);
        tracker!.m_worldTransform = target;
        world.Step();

        var at = tracker.Owner.Rect!.AnchoredPosition;
        Assert.Equal(x, at.X, 2);
        Assert.Equal(y, at.Y, 2);
    }

    [Fact]
    public void Viewport_to_canvas_maps_the_centre_to_zero_and_reports_a_missing_rectangle()
    {
        using var world = new HeadlessWorld();
        using var log = new LogCapture();
        // The point (0.8, 0.2) is off centre, so the zero result comes from the missing rectangle
        // and not from the mapping.
        Assert.Equal(Vector3.Zero, UIWorldPositionTracker.viewportToCanvasPosition(null, new Vector3(0.8f, 0.2f, 0)));
        Assert.Contains(log.Errors, l => l.Contains("canvasRect is null"));
    }

    [Fact]
    public void The_button_takes_one_press_per_showing()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var image = HeadlessWorld.Box(canvas, "Button", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var button = image.Owner.AddComponent<Button>();
        int presses = 0;
        button.OnClick.Add(() => presses++);
        image.Owner.AddComponent<BlockDoubleButton>();
        world.Step();
        // The middle of the 720 × 1280 screen, where the button lies.
        var centre = new Vector2(360, 640);

        world.Click(centre);
        // The first press makes the button non-interactable, so this click at the same place no
        // longer reaches the handler.
        world.Click(centre);
        Assert.Equal(1, presses);
        Assert.False(button.Interactable);

        // Hiding and showing the button makes it pressable again, and the next click raises the
        // total to 2.
        image.Owner.SetActive(false);
        image.Owner.SetActive(true);
        world.Step();
        world.Click(centre);
        Assert.Equal(2, presses);
    }
}

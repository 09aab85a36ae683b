/*
 * Holds the gallery as one ordered table, in which each row ties a name and a sentence of
 * explanation to a delegate that adds the page's component to an object. The table is filled once,
 * when the type is initialised, and no page component is made then: that waits until a caller
 * invokes a row's Add with the object that is to carry the page. Callers either walk Pages in
 * order or reach a row by name through Find. The rows hold no state of a running page.
 */
using Engine.Core;

/// <summary>One page of the gallery: the name in the list (and of its object), its one-line explanation, how it is added.</summary>
public sealed record GalleryEntry(string Name, string Explanation, Func<SceneObject, GalleryPage> Add);

/// <summary>Every page of the gallery, in list order.</summary>
public static class GalleryCatalog
{
    /// <summary>
    /// Turns the type argument into a stored delegate, so one list can mix page types although
    /// AddComponent needs the type at compile time. The constraint keeps a row from naming a type
    /// that is not a GalleryPage or lacks a public parameterless constructor.
    /// </summary>
    static GalleryEntry Page<T>(string name, string explanation) where T : GalleryPage, new() =>
        new(name, explanation, o => o.AddComponent<T>());

    /// <summary>
    /// A new page needs one row here, at its place in the list. Names have to stay distinct,
    /// because Find stops at the first match. The explanations are plain text: figures in them,
    /// such as the sound pool of three, are not read from the pages and must be edited along with
    /// them.
    /// </summary>
    public static readonly IReadOnlyList<GalleryEntry> Pages =
    [
        Page<PoolsPage>("Pools", "Spawn takes a star out of its pool, Return puts the oldest back; a pool grows two at a time up to its limit."),
        Page<RopePage>("Rope", "Each rope hangs from the dark pin to the round handle; drag a handle and only its own rope follows, swings and settles."),
        Page<ReelPage>("Reel", "Spin speeds a reel up, runs it at full speed, slows it down and lands the sticker it picked in the middle cell; the other reel keeps still."),
        Page<ShakerPage>("Shaker", "Shake rattles a gem four times in short bursts and puts it back exactly where it rests; each gem has its own shaker."),
        Page<MoverPage>("Mover", "Go sends the dot along the zigzag, one leg per mover run: the first at an even pace, the second eased in and out by a curve."),
        Page<ItemGainPage>("ItemGain", "Gain flies five pooled stars along random curves from the button to the gem; the gem pulses and the counter rises as each one lands."),
        Page<WindowsPage>("Windows", "Open windows by name, force new copies, queue three that come one at a time as each closes, or ask in a message box; the list is the navigation."),
        Page<ScrollViewPage>("ScrollView", "Row 12 snaps the list to its twelfth row, Top and Bottom glide to the ends, and a drag or the wheel scrolls; each list keeps its own place."),
        Page<TabsPage>("Tabs", "A click on a tab lights it, unlights the one before and shows its panel; each strip keeps its own choice."),
        Page<PagerPage>("Pager", "The arrows step through five pages; the lit dot follows and an arrow greys out at its end of the row."),
        Page<RadioPage>("Radio", "Exactly one size is on in each group; choosing one turns the one before off."),
        Page<TogglePage>("Toggle", "A click flips a switch between its on and off looks and reports the new state."),
        Page<GaugePage>("Gauge", "The outer buttons run a bar up or down by a quarter, frame by frame; Full now sets it at once."),
        Page<CountdownPage>("Countdown", "Start counts a label down to a moment a few seconds away; at zero it shows its empty text and calls back once."),
        Page<MessagesPage>("Messages", "Each button queues twelve actions, one from a worker thread; from the next frame on the manager runs at most three a frame, lighting a lamp each."),
        Page<SoundPage>("Sound", "Effects take a free source from a pool of three, the loop holds one until turned off, music has its own; hushing and pausing keep their places."),
        Page<CameraLiftPage>("CameraLift", "The game scene's screen fit for this window: a window wider than the reference shape fits the height; a taller one fits the width and lifts the camera."),
        Page<PlateFitPage>("PlateFit", "Next text changes the label and shows its plate again; the plate keeps its left edge and grows or shrinks with the text, like the cash plate."),
        Page<SideDecorPage>("SideDecor", "Next title changes the ribbon's text; the gems on either side stay beside it, as on every popup's title."),
        Page<TrackerPage>("Tracker", "Each name tag on the interface follows its balloon circling in the world, frame by frame; Pause stops the balloons."),
        Page<OnePressPage>("OnePress", "A claim button takes one press per showing, as purchase and claim do; Show again brings it back."),
        Page<VersionCheckPage>("VersionCheck", "Checks the store-version against a web server on this machine: a newer version is offered (at most three times), the same version, a broken page and a time-out are not."),
        Page<ScenesPage>("Scenes", "Switch scene hands over to the scene manager: the loading screen runs its steps, the next scene loads in the background, and the way back is the same."),
    ];

    /// <summary>
    /// Matches the whole name, case included: "Tabs" finds its row, while "tabs" or "Tab" gives
    /// null, which the caller has to handle.
    /// </summary>
    public static GalleryEntry? Find(string name)
    {
        foreach (var page in Pages)
            if (page.Name == name) return page;
        return null;
    }
}

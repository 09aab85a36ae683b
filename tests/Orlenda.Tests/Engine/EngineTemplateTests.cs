/*
 * Checks how Templates.Instantiate copies a tree of scene objects with their components. The
 * helper components hold references in many shapes, and the Make methods aim them at objects
 * inside the template and, in MakeTemplate, outside it too. After copying, the tests look up the
 * copy's counterparts by name and check that inner references now point at them, that outer ones
 * are unchanged and that the template kept its own. Further tests cover when a copy comes to life,
 * the lookup of templates by path and bindings being invoked. Templates are built without a scene,
 * so their components stay asleep while the copies run.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Media;
using Engine.UI;
using Xunit;

public class EngineTemplateTests
{
    /// <summary>
    /// Holds references as single fields, in a list and in an array, next to plain values.
    /// MakeTemplate fills it with targets inside and outside the tree.
    /// </summary>
    sealed class Holder : Component
    {
        public SceneObject? Child;
        public Component? Other;
        public List<Component> Others = new();
        public SceneObject?[] Objects = [];
        public int[] Numbers = [];
        public SceneObject? Outside;
        public Component? OutsideComponent;
        public Binding OnPing = new();
        public int Value;
        public string Label = "";
        /// <summary>
        /// The label is noted at the moment of the call, so a test can relabel a copy and see from
        /// the text which object was reached.
        /// </summary>
        public readonly List<string> Pings = new();

        public void Ping() => Pings.Add(Label);
    }

    sealed class Part : Component
    {
        public string Label = "";
        public readonly List<string> Pings = new();
        public readonly List<int> Values = new();
        public void Ping() => Pings.Add(Label);
        public void Take(int value) => Values.Add(value);
    }

    /// <summary>Plain data an editor would copy with its component.</summary>
    [CopiedByValue]
    class Look
    {
        public SceneObject? Target;
        public Part? Part;
        public Color Tint;
        public List<SceneObject> Extra = new();
        /// <summary>
        /// Set to the instance itself, which makes a cycle: a copier that did not remember what it
        /// had already copied would not come to an end.
        /// </summary>
        public Look? Self;
        public Action? OnTap;
        public Sprite? Picture;
    }

    /// <summary>Inherits the mark.</summary>
    sealed class FancyLook : Look
    {
        /// <summary>
        /// Sits beside an inherited Part, so that fields of the base class and of the derived class
        /// are both checked.
        /// </summary>
        public Part? Second;
    }

    /// <summary>Unmarked: a record every copy shares.</summary>
    sealed class Record
    {
        public SceneObject? Target;
    }

    struct Pair
    {
        /// <summary>
        /// A reference inside a struct has no identity of its own to follow; the copier has to
        /// rewrite the struct's value in its field, array slot or box.
        /// </summary>
        public Part? Part;
        public int Number;
    }

    sealed class DataHolder : Component
    {
        public Look Look = new();
        /// <summary>
        /// Refers to the same instance as Look, to show that sharing within the data survives a
        /// copy.
        /// </summary>
        public Look? SameLook;
        public FancyLook Fancy = new();
        public Record Shared = new();
        public Pair Pair;
        public Pair[] Pairs = [];
        public object? Boxed;
        public LinkedList<Part> Chain = new();
        /// <summary>
        /// A node of Chain, not a value: in the copy it has to become the matching node of the
        /// copied list.
        /// </summary>
        public LinkedListNode<Part>? Current;
        public Dictionary<string, SceneObject> ByName = new();
        public HashSet<Part> Set = new();
        public Queue<Part> Queue = new();
        public Stack<Part> Stack = new();
        public RectBox? Rect;
        public Binding<int> OnValue = new();
    }

    /// <summary>root (DataHolder) with children "a" and "b" (Part each); the holder's data aims into the tree.</summary>
    static (SceneObject template, DataHolder holder, Part a, Part b) MakeDataTemplate(Sprite picture)
    {
        var root = SceneObject.CreateUI("Data");
        var holder = root.AddComponent<DataHolder>();
        var a = SceneObject.CreateUI("a", root).AddComponent<Part>();
        var b = SceneObject.CreateUI("b", root).AddComponent<Part>();
        holder.Look.Target = a.Owner;
        holder.Look.Part = b;
        holder.Look.Tint = new Color(0.1f, 0.2f, 0.3f);
        // The list holds the root as well as a child, so the root must be mapped to the copy's
        // root.
        holder.Look.Extra = [a.Owner, root];
        holder.Look.Self = holder.Look;
        // A delegate bound to the template's own part, unlike a Binding, which is given its target
        // and a method name.
        holder.Look.OnTap = a.Ping;
        holder.Look.Picture = picture;
        holder.SameLook = holder.Look;
        holder.Fancy.Part = a;
        holder.Fancy.Second = b;
        holder.Shared.Target = a.Owner;
        holder.Pair = new Pair { Part = a, Number = 7 };
        holder.Pairs = [new Pair { Part = b, Number = 8 }];
        // Stored as object, so the reference to a sits inside a boxed struct.
        holder.Boxed = new Pair { Part = a, Number = 9 };
        holder.Chain.AddLast(a);
        holder.Current = holder.Chain.AddLast(b);
        holder.ByName["first"] = a.Owner;
        holder.Set.Add(b);
        holder.Queue.Enqueue(a);
        holder.Queue.Enqueue(b);
        holder.Stack.Push(a);
        // Pushed last and therefore listed first: the stack reads b, a.
        holder.Stack.Push(b);
        holder.Rect = a.Owner.Rect;
        // Bound by method name with an int argument, so invoking the copy's binding must reach the
        // copy of b.
        holder.OnValue.Bind(b, nameof(Part.Take));
        return (root, holder, a, b);
    }

    /// <summary>
    /// One pixel of four bytes is enough, as the tests compare only which instance the picture is.
    /// </summary>
    static Sprite Picture() => Sprite.Whole(new Texture(new ImageData(1, 1, new byte[4]), "dot"));

    [Fact]
    public void MarkedPlainDataIsCopiedWithItsReferencesReaimedAndUnmarkedDataIsShared()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var picture = Picture();
        var (template, holder, a, b) = MakeDataTemplate(picture);

        var copy = Templates.Instantiate(template, Scenes.Active.Add(new SceneObject("live")));
        var h = copy.GetComponent<DataHolder>()!;
        // The counterparts are found by name, which relies on the copy keeping the names of the
        // template's objects.
        var ca = copy.Find("a")!.GetComponent<Part>()!;
        var cb = copy.Find("b")!.GetComponent<Part>()!;

        Assert.NotSame(holder.Look, h.Look);
        Assert.Same(ca.Owner, h.Look.Target);
        Assert.Same(cb, h.Look.Part);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), h.Look.Tint);
        // Both entries moved: a became the copy's a, and the template's root became the copy
        // itself.
        Assert.Equal([ca.Owner, copy], h.Look.Extra);
        // One instance reached twice is copied once; a cycle stays a cycle.
        Assert.Same(h.Look, h.Look.Self);
        Assert.Same(h.Look, h.SameLook);
        // A handler aimed at the template's part cannot follow; the picture is shared.
        Assert.Null(h.Look.OnTap);
        Assert.Same(picture, h.Look.Picture);
        // The mark is inherited.
        Assert.NotSame(holder.Fancy, h.Fancy);
        Assert.Same(ca, h.Fancy.Part);
        Assert.Same(cb, h.Fancy.Second);
        // Without the mark the record is not duplicated, so the copy sees the same instance, and
        // its Target still names the template's a.
        Assert.Same(holder.Shared, h.Shared);

        // The template keeps its own.
        Assert.Same(a.Owner, holder.Look.Target);
        Assert.Same(holder.Look, holder.Look.Self);
        Assert.NotNull(holder.Look.OnTap);
        Assert.Same(a, holder.Fancy.Part);
    }

    [Fact]
    public void CollectionsStructsRectanglesAndValueBindingsFollowTheCopy()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var (template, holder, a, b) = MakeDataTemplate(Picture());

        var copy = Templates.Instantiate(template, Scenes.Active.Add(new SceneObject("live")));
        var h = copy.GetComponent<DataHolder>()!;
        var ca = copy.Find("a")!.GetComponent<Part>()!;
        var cb = copy.Find("b")!.GetComponent<Part>()!;

        Assert.Equal((ca, 7), (h.Pair.Part, h.Pair.Number));
        Assert.Equal((cb, 8), (h.Pairs[0].Part, h.Pairs[0].Number));
        // The box must still hold a Pair, with its reference changed and its number kept.
        var boxed = Assert.IsType<Pair>(h.Boxed);
        Assert.Equal((ca, 9), (boxed.Part, boxed.Number));

        Assert.NotSame(holder.Chain, h.Chain);
        Assert.Equal([ca, cb], h.Chain);
        // Same instance as the copied chain's last node, so Current can still be used to edit that
        // chain.
        Assert.Same(h.Chain.Last, h.Current);
        Assert.Equal(ca.Owner, h.ByName["first"]);
        Assert.Equal([cb], h.Set);
        Assert.Equal([ca, cb], h.Queue);
        // The order is that of the template, b before a. Pushing the elements again in the order
        // they are listed would turn the stack over.
        Assert.Equal([cb, ca], h.Stack);
        Assert.Same(ca.Owner.Rect, h.Rect);

        h.OnValue.Invoke(5);
        Assert.Equal([5], cb.Values);
        // The value went to the copy's part alone; the template's b heard nothing.
        Assert.Empty(b.Values);

        // The template's collections and values are untouched.
        Assert.Equal(a, holder.Pair.Part);
        Assert.Equal(b, holder.Pairs[0].Part);
        Assert.Equal(a, ((Pair)holder.Boxed!).Part);
        Assert.Equal([a, b], holder.Chain);
        Assert.Same(holder.Chain.Last, holder.Current);
        Assert.Equal([b, a], holder.Stack);
        Assert.Same(a.Owner.Rect, holder.Rect);
    }

    /// <summary>root (Holder, Part) with children "a" (Part) and "b" (Part, inactive), and references in and out of the tree.</summary>
    static (SceneObject template, Holder holder) MakeTemplate(SceneObject outside, Part outsidePart)
    {
        var root = SceneObject.CreateUI("Item");
        // The position, size and pivot given here are the values the copy test reads back; anchor
        // and pivot are both (0, 1).
        root.Rect!.Place(new Vector2(0, 1), new Vector2(12, -34), new Vector2(56, 78), new Vector2(0, 1));
        root.LocalScale = new Vector3(2, 2, 1);
        var holder = root.AddComponent<Holder>();
        var rootPart = root.AddComponent<Part>();
        rootPart.Label = "root part";
        var a = SceneObject.CreateUI("a", root);
        var aPart = a.AddComponent<Part>();
        aPart.Label = "a part";
        var b = SceneObject.CreateUI("b", root);
        var bPart = b.AddComponent<Part>();
        bPart.Label = "b part";
        // Left inactive so that the copy can be checked for keeping the flag, and for copying
        // components below an inactive object.
        b.SetActive(false);

        holder.Child = a;
        holder.Other = aPart;
        // Mixes parts of the tree with one outside, so a single list needs both treatments; the
        // array in Objects adds the root and a null.
        holder.Others = [aPart, bPart, outsidePart];
        holder.Objects = [root, b, outside, null];
        holder.Numbers = [1, 2, 3];
        holder.Outside = outside;
        holder.OutsideComponent = outsidePart;
        holder.Value = 42;
        holder.Label = "holder";
        // Bind returns the binding, so calls chain. One target will move with the copy and the
        // other must stay.
        holder.OnPing.Bind(aPart, nameof(Part.Ping)).Bind(outsidePart, nameof(Part.Ping));
        return (root, holder);
    }

    [Fact]
    public void ACopyClonesTheTreeAndReaimsReferencesIntoIt()
    {
        using var world = new HeadlessWorld();
        world.Load(s => s.Add(SceneObject.CreateUI("Parent")));
        var parent = Scenes.FindObject("Parent")!;
        var outside = Scenes.Active.Add(new SceneObject("Outside"));
        var outsidePart = outside.AddComponent<Part>();
        var (template, holder) = MakeTemplate(outside, outsidePart);

        var copy = Templates.Instantiate(template, parent);
        var h = copy.GetComponent<Holder>()!;
        var a = copy.Find("a")!;
        var b = copy.Find("b")!;

        Assert.NotSame(template, copy);
        Assert.NotSame(holder, h);
        Assert.Same(parent, copy.Parent);
        // The children keep their order as well as their names.
        Assert.Equal(["a", "b"], copy.Children.Select(c => c.Name));
        Assert.False(b.ActiveSelf);
        Assert.Equal(new Vector2(12, -34), copy.Rect!.AnchoredPosition);
        Assert.Equal(new Vector2(56, 78), copy.Rect.SizeDelta);
        Assert.Equal(new Vector2(0, 1), copy.Rect.Pivot);
        Assert.Equal(new Vector3(2, 2, 1), copy.LocalScale);
        Assert.Equal(42, h.Value);
        Assert.Equal("holder", h.Label);

        Assert.Same(a, h.Child);
        Assert.Same(a.GetComponent<Part>(), h.Other);
        // The two inner parts were exchanged for the copy's, while the outside part stayed the
        // same instance.
        Assert.Equal([a.GetComponent<Part>()!, b.GetComponent<Part>()!, outsidePart], h.Others);
        Assert.NotSame(holder.Others, h.Others);
        // The null entry stays null and keeps its place.
        Assert.Equal([copy, b, outside, null], h.Objects);
        Assert.NotSame(holder.Objects, h.Objects);
        Assert.Equal([1, 2, 3], h.Numbers);
        // An array without references is duplicated too, so changing a number in the copy leaves
        // the template alone.
        Assert.NotSame(holder.Numbers, h.Numbers);
        Assert.Same(outside, h.Outside);
        Assert.Same(outsidePart, h.OutsideComponent);

        // The template keeps its own references.
        Assert.Same(template.Find("a"), holder.Child);
        // Entry 0 was the root; had the array been shared, it would now name the copy.
        Assert.Same(template, holder.Objects[0]);
    }

    [Fact]
    public void BindingsFollowTheCopyAndKeepTargetsOutsideIt()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var outside = Scenes.Active.Add(new SceneObject("Outside"));
        var outsidePart = outside.AddComponent<Part>();
        outsidePart.Label = "outside";
        var (template, holder) = MakeTemplate(outside, outsidePart);
        // The outside object is both a binding target and the copy's parent, and is still treated
        // as outside, because only the template's own tree is mapped.
        var copy = Templates.Instantiate(template, outside);
        var copyPart = copy.Find("a")!.GetComponent<Part>()!;
        // Both parts were labelled "a part" until here; the new label marks the copy's.
        copyPart.Label = "copy's a part";

        copy.GetComponent<Holder>()!.OnPing.Invoke();

        Assert.Equal(["copy's a part"], copyPart.Pings);
        Assert.Empty(template.Find("a")!.GetComponent<Part>()!.Pings);
        // Called exactly once, through the target that was kept.
        Assert.Equal(["outside"], outsidePart.Pings);
        // Copying neither added to nor took from the template's two targets.
        Assert.Equal(2, holder.OnPing.Count);
    }

    [Fact]
    public void ButtonClicksOfACopyReachTheCopy()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var canvas = world.ScreenCanvas();
        var template = SceneObject.CreateUI("Cell");
        // A box of 100 units in the middle of its parent, so a click at (360, 640) on the
        // reference screen hits the copy. The template has no parent and is not on the canvas.
        template.Rect!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
        template.AddComponent<Image>();
        var part = template.AddComponent<Part>();
        var button = template.AddComponent<Button>();
        button.OnClick.Bind(part, nameof(Part.Ping));
        var copy = Templates.Instantiate(template, canvas);
        copy.GetComponent<Part>()!.Label = "copy";
        // One step lets the new copy take its place before the pointer arrives.
        world.Step();

        world.Click(new Vector2(360, 640));

        Assert.Equal(["copy"], copy.GetComponent<Part>()!.Pings);
        Assert.Empty(part.Pings);
        // The button's target was not set in this test, yet the copy's button must have the copy's
        // image and not the template's.
        Assert.Same(copy.GetComponent<Image>(), copy.GetComponent<Button>()!.Target);
    }

    [Fact]
    public void TheCopyComesToLifeUnderALiveParentAndTheTemplateNever()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var journal = new Journal();
        var template = new SceneObject("T");
        Recorder.Shared = journal;
        try
        {
            // The recorder takes up the journal while Shared is set; copies made later still write
            // to the same one.
            template.AddComponent<Recorder>();
            var child = new SceneObject("TChild");
            child.SetParent(template);
            child.AddComponent<Recorder>();
        }
        finally { Recorder.Shared = null; }
        // Adding components to a tree without a scene starts nothing.
        Assert.Empty(journal.Lines);

        var staging = new SceneObject("staging");
        var first = Templates.Instantiate(template, staging);
        // "staging" is in no scene either, so the copy sleeps until it is moved under "live",
        // which is.
        Assert.Empty(journal.Lines);
        var live = Scenes.Active.Add(new SceneObject("live"));
        first.SetParent(live);
        // Creation and enabling follow from the new parent at once, without a step, each object's
        // pair before its child's.
        Assert.Equal("T.created T.enabled TChild.created TChild.enabled", journal.ToString());
        world.Step();
        // Start, frame and after wait for the step, and each phase runs through the whole tree
        // before the next begins.
        Assert.Equal("T.created T.enabled TChild.created TChild.enabled T.start TChild.start T.frame TChild.frame T.after TChild.after",
            journal.ToString());

        journal.Lines.Clear();
        // Without a parent the copy becomes a root of the active scene and wakes immediately.
        var rooted = Templates.Instantiate(template);
        Assert.Same(Scenes.Active, rooted.Scene);
        Assert.Equal("T.created T.enabled TChild.created TChild.enabled", journal.ToString());
        // The template was copied twice and is still asleep.
        Assert.All(template.Components, c => Assert.False(c.IsActiveAndEnabled));
    }

    [Fact]
    public void InstantiateByComponentReturnsTheCopysComponent()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var template = new SceneObject("T");
        var part = template.AddComponent<Part>();
        part.Label = "x";
        // The overload for a component copies the component's whole object and returns the
        // counterpart, not the new object.
        var copy = Templates.Instantiate(part, Scenes.Active.Add(new SceneObject("live")));
        Assert.NotSame(part, copy);
        Assert.Equal("x", copy.Label);
        Assert.True(copy.IsActiveAndEnabled);
    }

    [Fact]
    public void TemplatesByPathAreBuiltOnceAndAMissingOneIsNone()
    {
        using var world = new HeadlessWorld();
        int builds = 0;
        // The counter shows when the builder runs: registering alone must not be mistaken for
        // building, and a second load must not build again.
        Resources.RegisterTemplate("Prefab/TestCell", () =>
        {
            builds++;
            return new SceneObject("Cell");
        });
        // An unknown path gives null, whereas an unknown scene name throws.
        Assert.Null(Resources.LoadTemplate("Prefab/NoSuchCell"));
        var first = Resources.LoadTemplate("Prefab/TestCell");
        var second = Resources.LoadTemplate("Prefab/TestCell");
        Assert.NotNull(first);
        Assert.Same(first, second);
        Assert.Equal(1, builds);
        // The loaded template is in no scene, so it stays asleep like one made by hand.
        Assert.Null(first!.Scene);
    }

    /// <summary>
    /// Refers to rectangles directly and not through their objects, one within the copied tree and
    /// one beyond it.
    /// </summary>
    sealed class RectHolder : Component
    {
        public RectBox? Inside;
        public RectBox? Outside;
    }

    [Fact]
    public void ARectangleOfTheTreeIsReAimedAtTheCopysAndAnOutsideOneIsKept()
    {
        using var world = new HeadlessWorld();
        world.Load(_ => { });
        var outside = SceneObject.CreateUI("Outside");
        var template = SceneObject.CreateUI("Template");
        var child = SceneObject.CreateUI("Child", template);
        var holder = template.AddComponent<RectHolder>();
        holder.Inside = child.Rect;
        holder.Outside = outside.Rect;

        var copy = Templates.Instantiate(template).GetComponent<RectHolder>()!;
        // The rectangle was matched through its owner: it is that of the copy's "Child".
        Assert.Same(copy.Owner.Find("Child")!.Rect, copy.Inside);
        Assert.Same(outside.Rect, copy.Outside);
        copy.Inside!.AnchoredPosition = new Vector2(5, 6);
        // Moving the copy's rectangle leaves the template's at zero, so the two share no state.
        Assert.Equal(Vector2.Zero, child.Rect!.AnchoredPosition);
    }
}

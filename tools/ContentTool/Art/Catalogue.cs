/*
 * Defines the wardrobe as one ordered list, built on the first read of Items and kept from then
 * on. Build goes through the categories with small local functions, which end in Add; Add numbers
 * each item by its position within an id space. Order is therefore data: an item inserted before
 * others in its space changes their ids, which is why later looks follow in a second pass.
 * PriceEveryThird runs last over the finished list, and ArtJob then draws the items in list order.
 */
using ContentTool.Art.Doll;
using SkiaSharp;
using static ContentTool.Art.Doll.ClothesPainter;
using static ContentTool.Art.Doll.FacePainter;
using static ContentTool.Art.Doll.HeadwearPainter;
using static ContentTool.Art.Doll.LegwearPainter;

namespace ContentTool.Art;

/// <summary>The whole wardrobe: categories in tab order and every item, with ids, prices and start outfit.</summary>
public static class Catalogue
{
    /// <summary>
    /// These fields come before Categories and AccHead because static fields are initialised in
    /// textual order, and both read them. Eyes, brows and mouth have depths between 60 and 70, a
    /// range that DefaultPrice tests.
    /// </summary>
    public static readonly Category HairBack = new(1, "hair_back", 101, 12, 0, false);
    public static readonly Category HairFront = new(2, "hair_front", 102, 75, 0, false);
    public static readonly Category Eyes = new(3, "eyes", 103, 62, 0, true);
    public static readonly Category Brows = new(4, "brows", 104, 64, 0, true);
    public static readonly Category Mouth = new(5, "mouth", 105, 63, 0, true);
    public static readonly Category Tops = new(6, "tops", 106, 44, 0, false);
    public static readonly Category Bottoms = new(7, "bottoms", 107, 34, 0, false);
    public static readonly Category Dresses = new(8, "dresses", 108, 46, 0, false);
    public static readonly Category Outerwear = new(9, "outerwear", 109, 52, 0, false);
    public static readonly Category Socks = new(10, "socks", 110, 24, 0, false);
    public static readonly Category Shoes = new(11, "shoes", 111, 32, 0, false);
    public static readonly Category Hats = new(12, "hats", 112, 84, 0, true);
    public static readonly Category Accessories = new(13, "accessories", 113, 85, 0, true, PageStringId: 117);
    public static readonly Category Stickers = new(14, "stickers", 114, 92, 1, false);
    public static readonly Category Backgrounds = new(15, "backgrounds", 115, 2, 0, false);
    public static readonly Category Skin = new(16, "skin", 116, 20, 0, false);

    // Accessories worn together: the tab's own dress type is the head group, each other group a page of the tab with its own.
    public static readonly Category AccHead = Accessories;
    /// <summary>
    /// PageOf 13 is the Id of Accessories and is what IsAccessory compares. The four groups are
    /// categories of their own, so their looks are counted separately when prices are handed out.
    /// </summary>
    public static readonly Category AccFace = new(17, "acc_face", 118, 82, 0, true, PageOf: 13, PageStringId: 118);
    public static readonly Category AccNeck = new(18, "acc_neck", 119, 48, 0, true, PageOf: 13, PageStringId: 119);
    public static readonly Category AccHand = new(19, "acc_hand", 120, 56, 0, true, PageOf: 13, PageStringId: 120);
    public static readonly Category AccEars = new(20, "acc_ears", 121, 81, 0, true, PageOf: 13, PageStringId: 121);

    /// <summary>
    /// The sixteen tabs come first, with AccHead standing for the Accessories tab itself, followed
    /// by the four groups that are pages of that tab.
    /// </summary>
    public static readonly Category[] Categories =
        [HairBack, HairFront, Eyes, Brows, Mouth, Tops, Bottoms, Dresses, Outerwear, Socks, Shoes, Hats, AccHead, Stickers, Backgrounds, Skin,
         AccFace, AccNeck, AccHand, AccEars];

    /// <summary>The category of an accessory group (a page of the Accessories tab, or the tab itself for the head).</summary>
    public static bool IsAccessory(Category c) => c.Id == Accessories.Id || c.PageOf == Accessories.Id;

    public const int StartCash = 500, AdEarnDia = 150, AdCount = 5;

    /// <summary>Play-field units: the world canvas is 7.2 x 12.8 units for the 720 x 1280 reference, so 100 px per unit.</summary>
    public const float PixelsPerUnit = 100;

    /// <summary>
    /// Position matters as much as content: ThirdHairColour and the second hair pass pick colours
    /// by index, with 5 for ginger, 6 for black and 7 for mint. The name ends up in the item name,
    /// so renaming a colour renames its hair items and their sprites.
    /// </summary>
    static readonly (string Name, SKColor C)[] HairColours =
    [
        ("brown", Palette.Hex("#A8735C")), ("blonde", Palette.Hex("#F3D38C")), ("pink", Palette.Hex("#F2A9C2")),
        ("lavender", Palette.Hex("#B9A4DF")), ("plum", Palette.Hex("#6E5774")), ("ginger", Palette.Hex("#E0976A")),
        ("black", Palette.Hex("#54475A")), ("mint", Palette.Hex("#9FD9C4")),
    ];

    /// <summary>
    /// Colours shared by several items. This Cream is used by the blouse, the turtleneck and
    /// others, while the tan boots and the blush pinafore take Palette.Cream, so check which one a
    /// line names before changing either.
    /// </summary>
    static readonly SKColor Cream = Palette.Hex("#FFF8EE"), Denim = Palette.Hex("#9DBCE3"), Tan = Palette.Hex("#D2A783"),
        DarkPlum = Palette.Hex("#6E5774");

    /// <summary>The extra colour of each hair style, indexes into the hair colours.</summary>
    static readonly int[] ThirdHairColour = [4, 3, 2, 3, 2];

    /// <summary>
    /// Null until Items is first read. Building that late also means the static fields declared
    /// further down, such as Lash and the style arrays, are already set when Build uses them.
    /// </summary>
    static List<Item>? s_items;

    public static IReadOnlyList<Item> Items => s_items ??= Build();

    /// <summary>The first outfit: one pleasant look from free items.</summary>
    public static readonly string[] StartOutfit =
    [
        "bg_room", "skin_light", "hair_long_back_brown", "hair_long_front_brown", "eyes_round_brown", "brows_soft",
        "mouth_smile", "top_blouse_cream", "bottom_pleated_lavender", "socks_ankle_white", "shoes_maryjane_coral",
    ];

    static readonly SKColor Lash = Palette.Hex("#4A3B4F"), BrowColour = Palette.Hex("#7A5848");

    /// <summary>
    /// The styles are written out instead of read from the enum, so a member added to the enum
    /// cannot slip into the first pass and shift ids. The order here is the id order, and
    /// ThirdHairColour needs one entry for each hair style, in the same order.
    /// </summary>
    static readonly HairPainter.Style[] OriginalHairStyles =
        [HairPainter.Style.Long, HairPainter.Style.Bob, HairPainter.Style.Twin, HairPainter.Style.Wavy, HairPainter.Style.Bun];
    static readonly BrowStyle[] OriginalBrowStyles = [BrowStyle.Soft, BrowStyle.Straight, BrowStyle.Raised, BrowStyle.Worried, BrowStyle.Determined];
    static readonly MouthStyle[] OriginalMouthStyles =
        [MouthStyle.Smile, MouthStyle.Open, MouthStyle.Small, MouthStyle.Cat, MouthStyle.Pout, MouthStyle.Grin];
    /// <summary>
    /// The position in this list decides the price as well: Build charges for entries 3 and up,
    /// here Dots and Beach.
    /// </summary>
    static readonly BackgroundPainter.Scene[] OriginalScenes =
        [BackgroundPainter.Scene.Room, BackgroundPainter.Scene.Garden, BackgroundPainter.Scene.Night, BackgroundPainter.Scene.Dots, BackgroundPainter.Scene.Beach];

    /// <summary>A mouth's dye colour: its lips, or for a mouth drawn as a line, the line.</summary>
    public static SKColor MouthColour(MouthStyle m) => m switch
    {
        MouthStyle.Smile or MouthStyle.Cat => Lash,
        MouthStyle.Pout => Palette.Hex("#D9707F"),
        _ => Palette.Hex("#B8475E"),
    };

    /// <summary>
    /// Draws a bare head in the first skin tone. Hair, face parts and accessories worn on the head
    /// pass it as their backdrop, so that their thumbnail shows them on a head; it is not part of
    /// the sprite itself.
    /// </summary>
    public static void HeadBackdrop(Ink ink)
    {
        using var head = BodyPainter.HeadPath();
        ink.Shape(head, BodyPainter.Skins[0], 6);
    }

    /// <summary>
    /// Runs in two passes over the categories, then sets prices. Items of one category need not be
    /// adjacent in the list; their order within the id space is what counts.
    /// </summary>
    static List<Item> Build()
    {
        var list = new List<Item>();
        // The last number given out in each id space. AddSet reads it too, to vary its prices, so
        // a change in the count can change a price as well as an id.
        var counters = new Dictionary<int, int>();
        // ids count within an id space: a category's own, or for accessories moved to a group the Accessories space they always had
        void Add(Category cat, string name, Action<Ink>? paint, bool priced = false, int price = 0, ItemCanvas canvas = ItemCanvas.Doll,
            int? depth = null, Action<Ink>? backdrop = null, bool none = false, Dyeing? dye = null, Category? idSpace = null)
        {
            // Accessories that sit in a group but keep their old ids pass idSpace, so they are
            // counted with the Accessories tab and not with the group they are shown in.
            int space = (idSpace ?? cat).DressType;
            int n = counters.GetValueOrDefault(space) + 1;
            counters[space] = n;
            // An id is space * 100 + n, so number 100 would run into the next space: space 6 with
            // n = 100 gives 700.
            if (n > 99) throw new InvalidOperationException($"{name}: the id space of {cat.Key} is full");
            // Either paint or dye must be given; with paint null the picture comes from the dye's
            // own painter. A price passed for an item that is not priced is dropped to 0, which
            // lets callers work one out without checking first.
            list.Add(new Item(space * 100 + n, cat, name, depth ?? cat.Depth, canvas, paint ?? dye!.Paint,
                priced ? 2 : 0, priced ? price : 0, backdrop, none, Dye: dye));
        }
        // An item that paints nothing, for taking a category off. It uses up an id like any other,
        // so where it is added first, as with top_none, it holds number 1.
        void None(Category cat, string name) => Add(cat, name, _ => { }, none: true);
        // Adds an item that can be recoloured. The colours are its starting ones, and the painter
        // must use the array it is handed instead of captured colours, or a recolour or a dye mask
        // would not show.
        void Dyed(Category cat, string name, SKColor[] colours, Action<Ink, SKColor[]> paint, bool priced = false, int price = 0,
            int? depth = null, Action<Ink>? backdrop = null, Category? idSpace = null) =>
            Add(cat, name, null, priced, price, depth: depth, backdrop: backdrop, dye: new Dyeing(colours, paint), idSpace: idSpace);

        // hair: one style, two pieces, same colour suffix so the pair reads
        var styles = OriginalHairStyles;
        // Adds each style in three colours, so the five styles give fifteen items for a part. It
        // is called once for back and once for front with the same styles and colours, which is
        // what makes the names of a pair differ in the part alone.
        void Hair(Category cat, string part, Action<Ink, HairPainter.Style, SKColor> painter, int firstPrice)
        {
            for (int si = 0; si < styles.Length; si++)
            {
                var st = styles[si];
                // Brown and blonde for each style, then the style's own third colour: plum for
                // Long, lavender for Bob and Wavy, pink for Twin and Bun.
                var colours = new[] { HairColours[0], HairColours[1], HairColours[ThirdHairColour[si]] };
                for (int ci = 0; ci < colours.Length; ci++)
                {
                    var (cn, c) = colours[ci];
                    // The third colour costs dia, except for the first style, Long. Bob is style
                    // 1, so its lavender costs 80 + 1 * 10 = 90 for the back piece and 60 + 10 =
                    // 70 for the front.
                    bool priced = ci == 2 && si > 0;
                    string key = st.ToString().ToLowerInvariant();
                    // st is declared inside the loop, so each stored painter keeps its own style;
                    // the colour comes from d[0] and not from c.
                    Dyed(cat, $"hair_{key}_{part}_{cn}", [c], (ink, d) => painter(ink, st, d[0]), priced, firstPrice + si * 10, backdrop: HeadBackdrop);
                }
            }
        }
        Hair(HairBack, "back", HairPainter.Back, 80);
        Hair(HairFront, "front", HairPainter.Front, 60);

        var brown = Palette.Hex("#9A6A50");
        // A price above 0 is what marks the eyes as priced. Those added without one may still get
        // a price from PriceEveryThird.
        void Eye(string name, SKColor iris, Action<Ink, SKColor> paint, int price = 0) =>
            Dyed(Eyes, name, [iris], (ink, d) => paint(ink, d[0]), price > 0, price, backdrop: HeadBackdrop);
        Eye("eyes_round_brown", brown, RoundEyes);
        Eye("eyes_round_blue", Palette.Hex("#6FA3D8"), RoundEyes);
        Eye("eyes_round_green", Palette.Hex("#5FB896"), RoundEyes);
        Eye("eyes_round_violet", Palette.Hex("#9B7BC8"), RoundEyes, 60);
        Eye("eyes_happy", Lash, (ink, c) => HappyEyes(ink, c));
        Eye("eyes_wink", brown, WinkEyes);
        Eye("eyes_sleepy", brown, SleepyEyes, 60);
        Eye("eyes_star", Palette.Butter, StarEyes, 90);

        // FacePainter.Brows is written in full because plain Brows means the category field in
        // this class; the same goes for Mouth below.
        foreach (var b in OriginalBrowStyles)
            Dyed(Brows, "brows_" + b.ToString().ToLowerInvariant(), [BrowColour], (ink, d) => FacePainter.Brows(ink, b, d[0]), backdrop: HeadBackdrop);
        Dyed(Brows, "brows_soft_light", [Palette.Hex("#C99A72")], (ink, d) => FacePainter.Brows(ink, BrowStyle.Soft, d[0]), true, 50, backdrop: HeadBackdrop);

        // The price of 50 is passed for each mouth but takes effect for Cat and Grin alone, as Add
        // drops it for the others.
        foreach (var m in OriginalMouthStyles)
            Dyed(Mouth, "mouth_" + m.ToString().ToLowerInvariant(), [MouthColour(m)], (ink, d) => FacePainter.Mouth(ink, m, d[0]),
                m is MouthStyle.Cat or MouthStyle.Grin, 50, backdrop: HeadBackdrop);

        // Added before the other tops, so it holds number 1 in the category, and the first real
        // top starts at 2.
        None(Tops, "top_none");
        // Each colourway is a name, the main colour and the accent. AddSet prices the third one:
        // when butter is reached, three tops exist (none, blush, sky), so it costs 70 + 10 * (3 %
        // 5) = 100.
        AddSet(Tops, "top", Top.Tee, [("blush", Palette.Blush, Palette.Coral), ("sky", Palette.Sky, Palette.White), ("butter", Palette.Butter, Palette.Coral)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Blouse, [("cream", Cream, Palette.Blush), ("lavender", Palette.Lavender, Palette.White), ("mint", Palette.Mint, Palette.Coral)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Cami, [("coral", Palette.Coral, Palette.White), ("mint", Palette.Mint, Palette.Blush), ("lavender", Palette.Lavender, Palette.Butter)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Sweater, [("lavender", Palette.Lavender, Palette.Butter), ("butter", Palette.Butter, Palette.Coral), ("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintTop(i, t, c, a));
        // The main colour is white throughout, and the item is named after its accent, the colour
        // of the stripes.
        AddSet(Tops, "top", Top.Stripe, [("sky", Palette.White, Palette.Sky), ("blush", Palette.White, Palette.Blush), ("mint", Palette.White, Palette.Mint)], (i, t, c, a) => PaintTop(i, t, c, a));

        None(Bottoms, "bottom_none");
        AddSet(Bottoms, "bottom", Bottom.Pleated, [("lavender", Palette.Lavender, Palette.White), ("blush", Palette.Blush, Palette.White), ("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.LongSkirt, [("mint", Palette.Mint, Palette.Coral), ("butter", Palette.Butter, Palette.Lavender), ("coral", Palette.Coral, Palette.Butter)], (i, t, c, a) => PaintBottom(i, t, c, a));
        // A set of two is priced by the parity of the count. Eight bottoms exist when the butter
        // shorts are reached, an even number, so AddSet leaves them free.
        AddSet(Bottoms, "bottom", Bottom.Shorts, [("denim", Denim, Palette.Butter), ("butter", Palette.Butter, Palette.Coral)], (i, t, c, a) => PaintBottom(i, t, c, a));
        // The denim pair is the ninth look in Bottoms, not counting bottom_none, so
        // PriceEveryThird later sets it to 70 + 10 * (9 % 4) = 80.
        AddSet(Bottoms, "bottom", Bottom.Jeans, [("denim", Denim, Palette.Butter), ("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.Tutu, [("blush", Palette.Blush, Palette.White), ("mint", Palette.Mint, Palette.Lavender)], (i, t, c, a) => PaintBottom(i, t, c, a));

        None(Dresses, "dress_none");
        AddSet(Dresses, "dress", Dress.Sun, [("butter", Palette.Butter, Palette.White), ("sky", Palette.Sky, Palette.White), ("mint", Palette.Mint, Palette.Coral)], (i, t, c, a) => PaintDress(i, t, c, a));
        // The base price at the end applies to each colour of the set, so all three gowns cost 150
        // whatever their position.
        AddSet(Dresses, "dress", Dress.Gown, [("blush", Palette.Blush, Palette.Lavender), ("lavender", Palette.Lavender, Palette.Blush), ("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintDress(i, t, c, a), 150);
        AddSet(Dresses, "dress", Dress.Sailor, [("white", Palette.White, Palette.Sky), ("blush", Palette.Blush, Palette.Sky)], (i, t, c, a) => PaintDress(i, t, c, a));
        AddSet(Dresses, "dress", Dress.Tiered, [("coral", Palette.Coral, Palette.White), ("lavender", Palette.Lavender, Palette.Blush)], (i, t, c, a) => PaintDress(i, t, c, a));
        AddSet(Dresses, "dress", Dress.Smock, [("mint", Palette.Mint, Palette.White), ("butter", Palette.Butter, Palette.White)], (i, t, c, a) => PaintDress(i, t, c, a));

        None(Outerwear, "outer_none");
        // Only two colours to a set here, so the parity rule applies: two items exist when blush
        // is reached, and it stays free at this step.
        AddSet(Outerwear, "outer", Outer.Cardigan, [("lavender", Palette.Lavender, Palette.White), ("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Jacket, [("denim", Denim, Palette.Butter), ("butter", Palette.Butter, Palette.Coral)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Raincoat, [("butter", Palette.Hex("#FFD97A"), Palette.White), ("mint", Palette.Mint, Palette.White)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Cape, [("coral", Palette.Coral, Palette.White), ("lavender", Palette.Lavender, Palette.Blush)], (i, t, c, a) => PaintOuter(i, t, c, a));

        None(Socks, "socks_none");
        AddSet(Socks, "socks", Sock.Ankle, [("white", Palette.White, Palette.Blush), ("mint", Palette.Mint, Palette.White)], (i, t, c, a) => PaintSock(i, t, c, a));
        AddSet(Socks, "socks", Sock.Knee, [("cream", Cream, Palette.Lavender), ("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintSock(i, t, c, a));
        // As with the striped tops, white is the main colour and the name follows the accent.
        AddSet(Socks, "socks", Sock.Striped, [("blush", Palette.White, Palette.Blush), ("sky", Palette.White, Palette.Sky)], (i, t, c, a) => PaintSock(i, t, c, a));
        // Both colours are the same on purpose of the data: main and accent are still two separate
        // dye regions for the painter.
        AddSet(Socks, "socks", Sock.Tights, [("plum", DarkPlum, DarkPlum), ("blush", Palette.Blush, Palette.Blush)], (i, t, c, a) => PaintSock(i, t, c, a));

        None(Shoes, "shoes_none");
        AddSet(Shoes, "shoes", Shoe.Sneaker, [("white", Palette.White, Palette.Sky), ("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        // The coral pair belongs to the start outfit. It is the third look in Shoes, so
        // PriceEveryThird would charge for it if it did not check that list.
        AddSet(Shoes, "shoes", Shoe.MaryJane, [("coral", Palette.Coral, Palette.White), ("plum", DarkPlum, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Boot, [("tan", Tan, Palette.Cream), ("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Sandal, [("mint", Palette.Mint, Palette.Coral), ("butter", Palette.Butter, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Flat, [("sky", Palette.Sky, Palette.White), ("blush", Palette.Blush, Palette.Coral)], (i, t, c, a) => PaintShoe(i, t, c, a));

        None(Hats, "hat_none");
        AddSet(Hats, "hat", Hat.Beret, [("coral", Palette.Coral, Palette.White), ("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintHat(i, t, c, a));
        AddSet(Hats, "hat", Hat.SunHat, [("butter", Palette.Butter, Palette.Coral), ("cream", Cream, Palette.Sky)], (i, t, c, a) => PaintHat(i, t, c, a));
        AddSet(Hats, "hat", Hat.Cap, [("sky", Palette.Sky, Palette.Coral), ("mint", Palette.Mint, Palette.Lavender)], (i, t, c, a) => PaintHat(i, t, c, a));
        AddSet(Hats, "hat", Hat.Bunny, [("white", Palette.White, Palette.Blush), ("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintHat(i, t, c, a));
        // With one colour neither the third-colour rule nor the parity rule can apply; the base
        // price is what makes the crown cost 150.
        AddSet(Hats, "hat", Hat.Crown, [("gold", Palette.Hex("#FFD66E"), Palette.Coral)], (i, t, c, a) => PaintHat(i, t, c, a), 150);
        AddSet(Hats, "hat", Hat.CatEars, [("lavender", Palette.Lavender, Palette.Blush)], (i, t, c, a) => PaintHat(i, t, c, a));

        // the first accessories keep the ids they always had; each now sits in the group it is worn in
        None(AccHead, "acc_none");
        // The group decides where the piece is shown, and keepId decides which space numbers it.
        // glasses_round sits in the face group but takes number 2 of the Accessories space, right
        // after acc_none; with keepId false it would be counted in the face group instead.
        void Acc(Category group, Accessory a, string name, SKColor c, SKColor k, int depth, int price = 0, bool keepId = true)
        {
            // Neck and hand pieces get no head behind them, so without a focus their thumbnail is
            // cropped to their own pixels.
            bool onFace = group == AccHead || group == AccFace || group == AccEars;
            Dyed(group, "acc_" + name, [c, k], (ink, d) => PaintAccessory(ink, a, d[0], d[1]), price > 0, price, depth: depth,
                backdrop: onFace ? HeadBackdrop : null, idSpace: keepId ? Accessories : null);
            // a thing in the hand or at the wrist: the cell shows that hand
            SKRectI? focus = a switch
            {
                Accessory.ShoulderBag or Accessory.HeartBag => new SKRectI(400, 500, 500, 620),
                Accessory.Bracelet or Accessory.Watch => new SKRectI(420, 520, 492, 592),
                Accessory.Tote => new SKRectI(400, 548, 526, 674),
                _ => null,
            };
            // Changes the item Dyed has just appended, so nothing may be added to the list in
            // between. The rectangle is in doll frame pixels, left, top, right, bottom, and goes
            // before any backdrop when the thumbnail is made.
            if (focus != null) list[^1] = list[^1] with { ThumbFocus = focus };
        }
        // Depth is given for each piece and not taken from the group, since pieces of one group
        // can sit at different levels: necklaces use 48, between dresses at 46 and outerwear at
        // 52, while the scarf uses 54.
        Acc(AccFace, Accessory.RoundGlasses, "glasses_round", Palette.Hex("#B88A6A"), Palette.Sky, 82);
        Acc(AccFace, Accessory.HeartGlasses, "glasses_heart", Palette.Coral, Palette.Blush, 82, 90);
        Acc(AccNeck, Accessory.Pearls, "necklace_pearl", Palette.White, Palette.White, 48);
        Acc(AccNeck, Accessory.Choker, "choker_ribbon", Palette.Lavender, Palette.Coral, 48);
        Acc(AccEars, Accessory.Earrings, "earrings_star", Palette.Butter, Palette.Butter, 81, 70);
        Acc(AccHead, Accessory.BowClip, "clip_bow", Palette.Coral, Palette.Blush, 83);
        Acc(AccHead, Accessory.FlowerCrown, "crown_flower", Palette.Blush, Palette.White, 85, 120);
        Acc(AccHand, Accessory.ShoulderBag, "bag_shoulder", Palette.Mint, Palette.Coral, 56);
        Acc(AccHand, Accessory.HeartBag, "bag_heart", Palette.Coral, Palette.Blush, 56, 100);
        Acc(AccNeck, Accessory.Scarf, "scarf_stripe", Palette.Sky, Palette.White, 54);

        // Stickers use their own square canvas instead of the doll frame, and ArtJob gives each a
        // starting spot by its order among the stickers. As with the eyes, a price above 0 marks
        // it as priced.
        void Sticker(StickerPainter.Kind k, string name, SKColor c, int price = 0) =>
            Add(Stickers, "sticker_" + name, null, price > 0, price, ItemCanvas.Sticker, dye: new Dyeing([c], (ink, d) => StickerPainter.Paint(ink, k, d[0])));
        // The twelve stickers of this block take the twelve starting spots once each. heart_coral,
        // the first, gets (-240, 330).
        Sticker(StickerPainter.Kind.Heart, "heart_coral", Palette.Coral);
        Sticker(StickerPainter.Kind.Heart, "heart_blush", Palette.Blush);
        // Free here, but third among the stickers, so PriceEveryThird sets it to 30 + 10 * (3 % 4)
        // = 60.
        Sticker(StickerPainter.Kind.Star, "star_butter", Palette.Butter);
        Sticker(StickerPainter.Kind.Star, "star_sky", Palette.Sky, 40);
        Sticker(StickerPainter.Kind.Bow, "bow_blush", Palette.Blush);
        Sticker(StickerPainter.Kind.Bow, "bow_lavender", Palette.Lavender, 40);
        Sticker(StickerPainter.Kind.Flower, "flower_mint", Palette.Mint);
        Sticker(StickerPainter.Kind.Flower, "flower_sky", Palette.Sky);
        Sticker(StickerPainter.Kind.Flower, "flower_butter", Palette.Butter, 40);
        Sticker(StickerPainter.Kind.Sparkle, "sparkle_white", Palette.White);
        Sticker(StickerPainter.Kind.Sparkle, "sparkle_butter", Palette.Butter);
        Sticker(StickerPainter.Kind.Cloud, "cloud_white", Palette.White, 40);

        var scenes = OriginalScenes;
        for (int i = 0; i < scenes.Length; i++)
        {
            var sc = scenes[i];
            // A background passes a plain painter and no dye, so it gets no colour masks. sc is
            // declared inside the loop, which gives each stored painter its own scene.
            Add(Backgrounds, "bg_" + sc.ToString().ToLowerInvariant(), ink => BackgroundPainter.Paint(ink, sc), i >= 3, 120, ItemCanvas.Background);
        }

        // These names go with the first three entries of BodyPainter.Skins by position, so the two
        // must be kept in the same order.
        string[] skinNames = ["light", "tan", "deep"];
        for (int i = 0; i < 3; i++)
            Skins(skinNames[i], BodyPainter.Skins[i]);
        void Skins(string name, SKColor c)
        {
            // Skins are never priced: no price is passed here, and PriceEveryThird leaves the
            // category out.
            Dyed(Skin, "skin_" + name, [c], (ink, d) => BodyPainter.Paint(ink, d[0]));
            // head and shoulders read better in a cell than the whole slim figure
            list[^1] = list[^1] with { ThumbFocus = new SKRectI(180, 50, 460, 330) };
        }

        // ---- the second collection: new looks after every first one, so the first ids keep their meaning ----
        var newStyles = new[] { HairPainter.Style.Pony, HairPainter.Style.Pixie, HairPainter.Style.Braids };
        // Repeats the same work for back and front hair, with the same starting prices as the
        // first pass. The cast on the first painter gives the array's tuples their delegate type.
        foreach (var (cat, part, painter, first) in new[] { (HairBack, "back", (Action<Ink, HairPainter.Style, SKColor>)HairPainter.Back, 80), (HairFront, "front", HairPainter.Front, 60) })
        {
            // the first styles in ginger
            for (int si = 0; si < styles.Length; si++)
            {
                var st = styles[si];
                // Index 5 is ginger, and the word is also written into the name, so the two must
                // be changed together. Styles 1 and 3, Bob and Wavy, cost dia: 90 for the back
                // piece and 70 for the front.
                Dyed(cat, $"hair_{st.ToString().ToLowerInvariant()}_{part}_ginger", [HairColours[5].C], (ink, d) => painter(ink, st, d[0]), si % 2 == 1, first + 10, backdrop: HeadBackdrop);
            }
            for (int si = 0; si < newStyles.Length; si++)
            {
                var st = newStyles[si];
                // Brown and black for each new style, then a third colour of its own: pink for
                // Pony, mint for Pixie, lavender for Braids.
                int[] colourIndexes = [0, 6, si == 0 ? 2 : si == 1 ? 7 : 3];
                for (int ci = 0; ci < colourIndexes.Length; ci++)
                {
                    var (cn, c) = HairColours[colourIndexes[ci]];
                    // The third colour is priced at the part's starting price plus 20, plus 10 for
                    // each style: Pixie in mint costs 80 + 20 + 10 = 110 for the back and 90 for
                    // the front.
                    Dyed(cat, $"hair_{st.ToString().ToLowerInvariant()}_{part}_{cn}", [c], (ink, d) => painter(ink, st, d[0]), ci == 2, first + 20 + si * 10, backdrop: HeadBackdrop);
                }
            }
        }

        // The ninth pair of eyes, so PriceEveryThird prices it although none is given here: 50 +
        // 10 * (9 % 4) = 60.
        Eye("eyes_round_grey", Palette.Hex("#8C98A8"), RoundEyes);
        Eye("eyes_round_amber", Palette.Hex("#C98B3E"), RoundEyes);
        Eye("eyes_heart", Palette.Coral, HeartEyes, 80);
        Eye("eyes_lashes_brown", brown, LashEyes);
        Eye("eyes_lashes_blue", Palette.Hex("#6FA3D8"), LashEyes, 70);
        Eye("eyes_star_blush", Palette.Blush, StarEyes, 90);
        Eye("eyes_lashes_violet", Palette.Hex("#9B7BC8"), LashEyes);

        // Existing brow styles in other colours. The names must be new, as the atlas refuses a
        // sprite name it already holds.
        Dyed(Brows, "brows_raised_light", [Palette.Hex("#C99A72")], (ink, d) => FacePainter.Brows(ink, BrowStyle.Raised, d[0]), backdrop: HeadBackdrop);
        Dyed(Brows, "brows_straight_dark", [Palette.Hex("#54475A")], (ink, d) => FacePainter.Brows(ink, BrowStyle.Straight, d[0]), backdrop: HeadBackdrop);
        Dyed(Brows, "brows_worried_light", [Palette.Hex("#C99A72")], (ink, d) => FacePainter.Brows(ink, BrowStyle.Worried, d[0]), true, 50, backdrop: HeadBackdrop);

        // Only Kiss is charged, at 60. None of these four has its own case in MouthColour, so they
        // start from its default colour.
        foreach (var m in new[] { MouthStyle.Tongue, MouthStyle.Smirk, MouthStyle.Oh, MouthStyle.Kiss })
            Dyed(Mouth, "mouth_" + m.ToString().ToLowerInvariant(), [MouthColour(m)], (ink, d) => FacePainter.Mouth(ink, m, d[0]),
                m is MouthStyle.Kiss, 60, backdrop: HeadBackdrop);

        // The count carries on from the first pass. Eighteen tops exist when sky is reached, so it
        // costs 70 + 10 * (18 % 5) = 100.
        AddSet(Tops, "top", Top.Hoodie, [("mint", Palette.Mint, Palette.White), ("blush", Palette.Blush, Palette.Sky), ("sky", Palette.Sky, Palette.Butter)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Turtle, [("cream", Cream, Palette.Coral), ("plum", DarkPlum, Palette.Blush), ("butter", Palette.Butter, Palette.Lavender)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Crop, [("coral", Palette.Coral, Palette.White), ("lavender", Palette.Lavender, Palette.Mint), ("white", Palette.White, Palette.Coral)], (i, t, c, a) => PaintTop(i, t, c, a));
        // This and the next four lines add one more colour to a style from the first pass. A set
        // of one is free in AddSet, but it still counts towards every third look: top_cami_butter
        // is number 27 and ends up at 70 + 10 * (27 % 4) = 100.
        AddSet(Tops, "top", Top.Tee, [("mint", Palette.Mint, Palette.Lavender)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Blouse, [("sky", Palette.Sky, Palette.Butter)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Cami, [("butter", Palette.Butter, Palette.Coral)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Sweater, [("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Stripe, [("lavender", Palette.White, Palette.Lavender)], (i, t, c, a) => PaintTop(i, t, c, a));

        AddSet(Bottoms, "bottom", Bottom.Mini, [("denim", Denim, Palette.Butter), ("coral", Palette.Coral, Palette.White), ("mint", Palette.Mint, Palette.Lavender)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.Culottes, [("butter", Palette.Butter, Palette.Coral), ("plum", DarkPlum, Palette.Blush), ("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.Wrap, [("lavender", Palette.Lavender, Palette.Butter), ("blush", Palette.Blush, Palette.Coral), ("cream", Cream, Palette.Sky)], (i, t, c, a) => PaintBottom(i, t, c, a));
        // From here on single colours are added to the first bottoms. They stand at the end, and
        // not beside their style above, so that the earlier ids do not move.
        AddSet(Bottoms, "bottom", Bottom.Pleated, [("plum", DarkPlum, Palette.Blush)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.LongSkirt, [("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.Shorts, [("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.Jeans, [("white", Palette.White, Palette.Sky)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.Tutu, [("lavender", Palette.Lavender, Palette.Butter)], (i, t, c, a) => PaintBottom(i, t, c, a));

        AddSet(Dresses, "dress", Dress.Pinafore, [("denim", Denim, Palette.White), ("blush", Palette.Blush, Palette.Cream), ("mint", Palette.Mint, Palette.Butter)], (i, t, c, a) => PaintDress(i, t, c, a));
        // A base price again, so each of the three party dresses costs 130.
        AddSet(Dresses, "dress", Dress.Party, [("lavender", Palette.Lavender, Palette.Butter), ("coral", Palette.Coral, Palette.White), ("sky", Palette.Sky, Palette.Blush)], (i, t, c, a) => PaintDress(i, t, c, a), 130);
        AddSet(Dresses, "dress", Dress.Slip, [("butter", Palette.Butter, Palette.Coral), ("plum", DarkPlum, Palette.Blush), ("mint", Palette.Mint, Palette.White)], (i, t, c, a) => PaintDress(i, t, c, a));
        AddSet(Dresses, "dress", Dress.Sun, [("blush", Palette.Blush, Palette.Butter)], (i, t, c, a) => PaintDress(i, t, c, a));
        // The price is repeated for the late colour; without it this gown would be free in AddSet,
        // unlike the first three.
        AddSet(Dresses, "dress", Dress.Gown, [("butter", Palette.Butter, Palette.Coral)], (i, t, c, a) => PaintDress(i, t, c, a), 150);
        AddSet(Dresses, "dress", Dress.Sailor, [("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintDress(i, t, c, a));
        AddSet(Dresses, "dress", Dress.Tiered, [("mint", Palette.Mint, Palette.Butter)], (i, t, c, a) => PaintDress(i, t, c, a));
        AddSet(Dresses, "dress", Dress.Smock, [("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintDress(i, t, c, a));

        AddSet(Outerwear, "outer", Outer.Hoodie, [("sky", Palette.Sky, Palette.White), ("plum", DarkPlum, Palette.Blush), ("mint", Palette.Mint, Palette.Coral)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Bolero, [("white", Palette.White, Palette.Blush), ("coral", Palette.Coral, Palette.White), ("lavender", Palette.Lavender, Palette.Butter)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Cardigan, [("mint", Palette.Mint, Palette.White)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Jacket, [("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Raincoat, [("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Cape, [("plum", DarkPlum, Palette.Butter)], (i, t, c, a) => PaintOuter(i, t, c, a));

        AddSet(Socks, "socks", Sock.Frilly, [("white", Palette.White, Palette.Blush), ("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintSock(i, t, c, a));
        AddSet(Socks, "socks", Sock.Thigh, [("cream", Cream, Palette.Coral), ("plum", DarkPlum, Palette.Lavender)], (i, t, c, a) => PaintSock(i, t, c, a));
        AddSet(Socks, "socks", Sock.Ankle, [("butter", Palette.Butter, Palette.Coral)], (i, t, c, a) => PaintSock(i, t, c, a));
        AddSet(Socks, "socks", Sock.Knee, [("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintSock(i, t, c, a));
        AddSet(Socks, "socks", Sock.Striped, [("mint", Palette.White, Palette.Mint)], (i, t, c, a) => PaintSock(i, t, c, a));
        // Tights pass one colour as both main and accent, as in the first pass.
        AddSet(Socks, "socks", Sock.Tights, [("sky", Palette.Sky, Palette.Sky)], (i, t, c, a) => PaintSock(i, t, c, a));

        AddSet(Shoes, "shoes", Shoe.HighTop, [("coral", Palette.Coral, Palette.White), ("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Heel, [("blush", Palette.Blush, Palette.Butter), ("plum", DarkPlum, Palette.Coral)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.RainBoot, [("butter", Palette.Hex("#FFD97A"), Palette.White), ("mint", Palette.Mint, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Sneaker, [("mint", Palette.Mint, Palette.Coral)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.MaryJane, [("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Boot, [("white", Palette.White, Palette.Blush)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Sandal, [("coral", Palette.Coral, Palette.Butter)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Flat, [("butter", Palette.Butter, Palette.Coral)], (i, t, c, a) => PaintShoe(i, t, c, a));

        AddSet(Hats, "hat", Hat.Bucket, [("sky", Palette.Sky, Palette.Butter), ("butter", Palette.Butter, Palette.Mint)], (i, t, c, a) => PaintHat(i, t, c, a));
        AddSet(Hats, "hat", Hat.Beanie, [("blush", Palette.Blush, Palette.White), ("mint", Palette.Mint, Palette.Lavender)], (i, t, c, a) => PaintHat(i, t, c, a));
        // Both witch hats cost 120 through the base price, while the other two-colour hats around
        // them depend on the parity rule.
        AddSet(Hats, "hat", Hat.Witch, [("plum", DarkPlum, Palette.Butter), ("lavender", Palette.Lavender, Palette.Coral)], (i, t, c, a) => PaintHat(i, t, c, a), 120);
        AddSet(Hats, "hat", Hat.Headband, [("coral", Palette.Coral, Palette.White), ("lavender", Palette.Lavender, Palette.Butter)], (i, t, c, a) => PaintHat(i, t, c, a));
        AddSet(Hats, "hat", Hat.Beret, [("mint", Palette.Mint, Palette.White)], (i, t, c, a) => PaintHat(i, t, c, a));
        AddSet(Hats, "hat", Hat.Cap, [("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintHat(i, t, c, a));

        // every group gets a way to take it off and new looks
        None(AccFace, "acc_face_none");
        None(AccNeck, "acc_neck_none");
        None(AccHand, "acc_hand_none");
        None(AccEars, "acc_ears_none");
        // keepId stays true for the head pieces, which changes nothing for them, since the head
        // group is the Accessories tab and shares its space. This one gets number 12.
        Acc(AccHead, Accessory.Ribbon, "ribbon_big", Palette.Coral, Palette.Blush, 86);
        Acc(AccHead, Accessory.StarPins, "pins_star", Palette.Butter, Palette.Sky, 83, 60);
        Acc(AccHead, Accessory.Ribbon, "ribbon_mint", Palette.Mint, Palette.White, 86);
        // The last argument, false, counts the piece in the face group's own space, where it takes
        // number 2 after acc_face_none. Passing true would use up numbers of the Accessories
        // space.
        Acc(AccFace, Accessory.Sunglasses, "glasses_sun", DarkPlum, Palette.Hex("#6E5774"), 82, 80, false);
        Acc(AccFace, Accessory.StarGlasses, "glasses_star", Palette.Butter, Palette.Coral, 82, 0, false);
        Acc(AccFace, Accessory.RoundGlasses, "glasses_round_pink", Palette.Blush, Palette.Lavender, 82, 0, false);
        Acc(AccNeck, Accessory.BowTie, "bowtie", Palette.Coral, Palette.Blush, 49, 0, false);
        Acc(AccNeck, Accessory.Locket, "locket_heart", Palette.Hex("#FFD66E"), Palette.Coral, 49, 80, false);
        Acc(AccNeck, Accessory.Scarf, "scarf_blush", Palette.Blush, Palette.White, 54, 0, false);
        // Third look of the hand group, after the two bags of the first pass, so PriceEveryThird
        // sets it to 70 + 10 * (3 % 4) = 100. Looks are counted by group here, not by id space.
        Acc(AccHand, Accessory.Bracelet, "bracelet_bead", Palette.Lavender, Palette.Mint, 57, 0, false);
        Acc(AccHand, Accessory.Tote, "bag_tote", Palette.Butter, Palette.Coral, 57, 90, false);
        Acc(AccHand, Accessory.Watch, "watch_sky", Palette.Sky, Palette.White, 57, 0, false);
        Acc(AccEars, Accessory.PearlStuds, "earrings_pearl", Palette.White, Palette.White, 81, 0, false);
        Acc(AccEars, Accessory.HeartDrops, "earrings_heart", Palette.Coral, Palette.Blush, 81, 60, false);
        Acc(AccEars, Accessory.Hoops, "earrings_hoop", Palette.Hex("#FFD66E"), Palette.Butter, 81, 0, false);

        // The thirteenth sticker, so its starting spot is the first one again.
        Sticker(StickerPainter.Kind.Butterfly, "butterfly_sky", Palette.Sky);
        Sticker(StickerPainter.Kind.Butterfly, "butterfly_blush", Palette.Blush, 40);
        Sticker(StickerPainter.Kind.Moon, "moon_butter", Palette.Butter);
        Sticker(StickerPainter.Kind.Moon, "moon_lavender", Palette.Lavender);
        Sticker(StickerPainter.Kind.Rainbow, "rainbow", Palette.Coral, 50);
        Sticker(StickerPainter.Kind.Rainbow, "rainbow_soft", Palette.Blush);
        Sticker(StickerPainter.Kind.Note, "note_lavender", Palette.Lavender);
        Sticker(StickerPainter.Kind.Note, "note_coral", Palette.Coral);
        Sticker(StickerPainter.Kind.Crown, "crown_butter", Palette.Butter, 50);
        Sticker(StickerPainter.Kind.Crown, "crown_blush", Palette.Blush);
        Sticker(StickerPainter.Kind.Candy, "candy_mint", Palette.Mint);
        Sticker(StickerPainter.Kind.Candy, "candy_coral", Palette.Coral, 40);
        Sticker(StickerPainter.Kind.Heart, "heart_lavender", Palette.Lavender);
        Sticker(StickerPainter.Kind.Star, "star_coral", Palette.Coral);

        var newScenes = new[] { BackgroundPainter.Scene.Cafe, BackgroundPainter.Scene.Snow, BackgroundPainter.Scene.Sunset, BackgroundPainter.Scene.Stage, BackgroundPainter.Scene.Library };
        for (int i = 0; i < newScenes.Length; i++)
        {
            var sc = newScenes[i];
            // The second and fourth scene cost dia, at 100 + 20 * i: 120 for Snow and 160 for
            // Stage. The others may still be priced by position afterwards.
            Add(Backgrounds, "bg_" + sc.ToString().ToLowerInvariant(), ink => BackgroundPainter.Paint(ink, sc), i % 2 == 1, 100 + 20 * i, ItemCanvas.Background);
        }

        Skins("fair", Palette.Hex("#FFEFE6"));
        Skins("rich", Palette.Hex("#8C5B43"));
        // Has to come after the last Add: it counts positions in the finished list, and an item
        // added later would keep the price it came with. Adding a look in the middle of a category
        // moves the count for those behind it.
        PriceEveryThird(list);
        return list;

        // about a third of the wardrobe costs dia: every third look of a category, never the start outfit or the skins
        static void PriceEveryThird(List<Item> all)
        {
            // GroupBy reads the whole list before it yields the first group, so replacing entries
            // inside the loop does not disturb the enumeration.
            foreach (var group in all.Where(i => !i.IsNone && i.Cat != Skin).GroupBy(i => i.Cat))
            {
                int k = 0;
                foreach (var it in group)
                {
                    // k goes up first, so looks that are skipped for being priced already or part
                    // of the start outfit still count. shoes_maryjane_coral is third in its
                    // category and stays free, and the next candidate is the sixth look, not the
                    // fourth.
                    if (k++ % 3 != 2 || it.BuyType == 2 || StartOutfit.Contains(it.Name)) continue;
                    int at = all.IndexOf(it);
                    // Replaces the entry in place, so list order and ids stay as they were; k is
                    // by now the look's position counted from 1.
                    all[at] = it with { BuyType = 2, Price = DefaultPrice(it.Cat, k) };
                }
            }
        }

        // Stickers start at 30, face parts at 50 and the rest at 70, with 0 to 30 on top that
        // varies with the position. The depth is the category's, not the item's own.
        static int DefaultPrice(Category cat, int k) =>
            (cat.CreatType == 1 ? 30 : cat.Depth is > 60 and < 70 ? 50 : 70) + 10 * (k % 4);

        // Adds one style in several colourways, named prefix, style, colour, as in top_tee_blush.
        // With a base price above 0 each colour costs that much; without one, at most one colour
        // of the set is priced here.
        void AddSet<T>(Category cat, string prefix, T style, (string Name, SKColor C, SKColor A)[] colours, Action<Ink, T, SKColor, SKColor> paint, int basePrice = 0) where T : struct, Enum
        {
            // Lower case by invariant rules, so the item names do not change with the culture of
            // the machine.
            string key = style!.ToString()!.ToLowerInvariant();
            for (int i = 0; i < colours.Length; i++)
            {
                var (cn, c, a) = colours[i];
                // The count is read before Dyed raises it, so it is the number of items already in
                // the space. In a set of two, the second colour is priced when that number is odd.
                bool priced = basePrice > 0 || i == 2 || (colours.Length == 2 && i == 1 && (counters.GetValueOrDefault(cat.DressType) % 2 == 1));
                // Without a base price the cost cycles through 70, 80, 90, 100 and 110 with the
                // count. It is worked out for free colours as well, and Add then drops it.
                int price = basePrice > 0 ? basePrice : 70 + 10 * (counters.GetValueOrDefault(cat.DressType) % 5);
                Dyed(cat, $"{prefix}_{key}_{cn}", [c, a], (ink, d) => paint(ink, style, d[0], d[1]), priced, price);
            }
        }
    }
}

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
    public static readonly Category Accessories = new(13, "accessories", 113, 86, 0, true);
    public static readonly Category Stickers = new(14, "stickers", 114, 92, 1, false);
    public static readonly Category Backgrounds = new(15, "backgrounds", 115, 2, 0, false);
    public static readonly Category Skin = new(16, "skin", 116, 20, 0, false);

    public static readonly Category[] Categories =
        [HairBack, HairFront, Eyes, Brows, Mouth, Tops, Bottoms, Dresses, Outerwear, Socks, Shoes, Hats, Accessories, Stickers, Backgrounds, Skin];

    public const int StartCash = 500, AdEarnDia = 100, AdCount = 5;

    /// <summary>Play-field units: the world canvas is 7.2 x 12.8 units for the 720 x 1280 reference, so 100 px per unit.</summary>
    public const float PixelsPerUnit = 100;

    static readonly (string Name, SKColor C)[] HairColours =
    [
        ("brown", Palette.Hex("#A8735C")), ("blonde", Palette.Hex("#F3D38C")), ("pink", Palette.Hex("#F2A9C2")),
        ("lavender", Palette.Hex("#B9A4DF")), ("plum", Palette.Hex("#6E5774")),
    ];

    static readonly SKColor Cream = Palette.Hex("#FFF8EE"), Denim = Palette.Hex("#9DBCE3"), Tan = Palette.Hex("#D2A783"),
        DarkPlum = Palette.Hex("#6E5774");

    /// <summary>The extra colour of each hair style, indexes into the hair colours.</summary>
    static readonly int[] ThirdHairColour = [4, 3, 2, 3, 2];

    static List<Item>? s_items;

    public static IReadOnlyList<Item> Items => s_items ??= Build();

    /// <summary>The first outfit: one pleasant look from free items.</summary>
    public static readonly string[] StartOutfit =
    [
        "bg_room", "skin_light", "hair_long_back_brown", "hair_long_front_brown", "eyes_round_brown", "brows_soft",
        "mouth_smile", "top_blouse_cream", "bottom_pleated_lavender", "socks_ankle_white", "shoes_maryjane_coral",
    ];

    static void HeadBackdrop(Ink ink)
    {
        using var head = BodyPainter.HeadPath();
        ink.Shape(head, BodyPainter.Skins[0], 6);
    }

    static List<Item> Build()
    {
        var list = new List<Item>();
        var counters = new Dictionary<Category, int>();
        void Add(Category cat, string name, Action<Ink> paint, bool priced = false, int price = 0, ItemCanvas canvas = ItemCanvas.Doll,
            int? depth = null, Action<Ink>? backdrop = null, bool none = false)
        {
            int n = counters.GetValueOrDefault(cat) + 1;
            counters[cat] = n;
            list.Add(new Item(cat.DressType * 100 + n, cat, name, depth ?? cat.Depth, canvas, paint,
                priced ? 2 : 0, priced ? price : 0, backdrop, none));
        }
        void None(Category cat, string name) => Add(cat, name, _ => { }, none: true);

        // hair: one style, two pieces, same colour suffix so the pair reads
        var styles = Enum.GetValues<HairPainter.Style>();
        void Hair(Category cat, string part, Action<Ink, HairPainter.Style, SKColor> painter, int firstPrice)
        {
            for (int si = 0; si < styles.Length; si++)
            {
                var st = styles[si];
                var colours = new[] { HairColours[0], HairColours[1], HairColours[ThirdHairColour[si]] };
                for (int ci = 0; ci < colours.Length; ci++)
                {
                    var (cn, c) = colours[ci];
                    bool priced = ci == 2 && si > 0;
                    string key = st.ToString().ToLowerInvariant();
                    Add(cat, $"hair_{key}_{part}_{cn}", ink => painter(ink, st, c), priced, firstPrice + si * 10, backdrop: HeadBackdrop);
                }
            }
        }
        Hair(HairBack, "back", HairPainter.Back, 80);
        Hair(HairFront, "front", HairPainter.Front, 60);

        var brown = Palette.Hex("#9A6A50");
        Add(Eyes, "eyes_round_brown", ink => RoundEyes(ink, brown), backdrop: HeadBackdrop);
        Add(Eyes, "eyes_round_blue", ink => RoundEyes(ink, Palette.Hex("#6FA3D8")), backdrop: HeadBackdrop);
        Add(Eyes, "eyes_round_green", ink => RoundEyes(ink, Palette.Hex("#5FB896")), backdrop: HeadBackdrop);
        Add(Eyes, "eyes_round_violet", ink => RoundEyes(ink, Palette.Hex("#9B7BC8")), true, 60, backdrop: HeadBackdrop);
        Add(Eyes, "eyes_happy", HappyEyes, backdrop: HeadBackdrop);
        Add(Eyes, "eyes_wink", ink => WinkEyes(ink, brown), backdrop: HeadBackdrop);
        Add(Eyes, "eyes_sleepy", ink => SleepyEyes(ink, brown), true, 60, backdrop: HeadBackdrop);
        Add(Eyes, "eyes_star", ink => StarEyes(ink, Palette.Butter), true, 90, backdrop: HeadBackdrop);

        foreach (var b in Enum.GetValues<BrowStyle>())
            Add(Brows, "brows_" + b.ToString().ToLowerInvariant(), ink => FacePainter.Brows(ink, b), backdrop: HeadBackdrop);
        Add(Brows, "brows_soft_light", ink => FacePainter.Brows(ink, BrowStyle.Soft, Palette.Hex("#C99A72")), true, 50, backdrop: HeadBackdrop);

        foreach (var m in Enum.GetValues<MouthStyle>())
            Add(Mouth, "mouth_" + m.ToString().ToLowerInvariant(), ink => FacePainter.Mouth(ink, m), m is MouthStyle.Cat or MouthStyle.Grin, 50, backdrop: HeadBackdrop);

        None(Tops, "top_none");
        AddSet(Tops, "top", Top.Tee, [("blush", Palette.Blush, Palette.Coral), ("sky", Palette.Sky, Palette.White), ("butter", Palette.Butter, Palette.Coral)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Blouse, [("cream", Cream, Palette.Blush), ("lavender", Palette.Lavender, Palette.White), ("mint", Palette.Mint, Palette.Coral)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Cami, [("coral", Palette.Coral, Palette.White), ("mint", Palette.Mint, Palette.Blush), ("lavender", Palette.Lavender, Palette.Butter)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Sweater, [("lavender", Palette.Lavender, Palette.Butter), ("butter", Palette.Butter, Palette.Coral), ("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintTop(i, t, c, a));
        AddSet(Tops, "top", Top.Stripe, [("sky", Palette.White, Palette.Sky), ("blush", Palette.White, Palette.Blush), ("mint", Palette.White, Palette.Mint)], (i, t, c, a) => PaintTop(i, t, c, a));

        None(Bottoms, "bottom_none");
        AddSet(Bottoms, "bottom", Bottom.Pleated, [("lavender", Palette.Lavender, Palette.White), ("blush", Palette.Blush, Palette.White), ("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.LongSkirt, [("mint", Palette.Mint, Palette.Coral), ("butter", Palette.Butter, Palette.Lavender), ("coral", Palette.Coral, Palette.Butter)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.Shorts, [("denim", Denim, Palette.Butter), ("butter", Palette.Butter, Palette.Coral)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.Jeans, [("denim", Denim, Palette.Butter), ("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintBottom(i, t, c, a));
        AddSet(Bottoms, "bottom", Bottom.Tutu, [("blush", Palette.Blush, Palette.White), ("mint", Palette.Mint, Palette.Lavender)], (i, t, c, a) => PaintBottom(i, t, c, a));

        None(Dresses, "dress_none");
        AddSet(Dresses, "dress", Dress.Sun, [("butter", Palette.Butter, Palette.White), ("sky", Palette.Sky, Palette.White), ("mint", Palette.Mint, Palette.Coral)], (i, t, c, a) => PaintDress(i, t, c, a));
        AddSet(Dresses, "dress", Dress.Gown, [("blush", Palette.Blush, Palette.Lavender), ("lavender", Palette.Lavender, Palette.Blush), ("sky", Palette.Sky, Palette.White)], (i, t, c, a) => PaintDress(i, t, c, a), 150);
        AddSet(Dresses, "dress", Dress.Sailor, [("white", Palette.White, Palette.Sky), ("blush", Palette.Blush, Palette.Sky)], (i, t, c, a) => PaintDress(i, t, c, a));
        AddSet(Dresses, "dress", Dress.Tiered, [("coral", Palette.Coral, Palette.White), ("lavender", Palette.Lavender, Palette.Blush)], (i, t, c, a) => PaintDress(i, t, c, a));
        AddSet(Dresses, "dress", Dress.Smock, [("mint", Palette.Mint, Palette.White), ("butter", Palette.Butter, Palette.White)], (i, t, c, a) => PaintDress(i, t, c, a));

        None(Outerwear, "outer_none");
        AddSet(Outerwear, "outer", Outer.Cardigan, [("lavender", Palette.Lavender, Palette.White), ("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Jacket, [("denim", Denim, Palette.Butter), ("butter", Palette.Butter, Palette.Coral)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Raincoat, [("butter", Palette.Hex("#FFD97A"), Palette.White), ("mint", Palette.Mint, Palette.White)], (i, t, c, a) => PaintOuter(i, t, c, a));
        AddSet(Outerwear, "outer", Outer.Cape, [("coral", Palette.Coral, Palette.White), ("lavender", Palette.Lavender, Palette.Blush)], (i, t, c, a) => PaintOuter(i, t, c, a));

        None(Socks, "socks_none");
        AddSet(Socks, "socks", Sock.Ankle, [("white", Palette.White, Palette.Blush), ("mint", Palette.Mint, Palette.White)], (i, t, c, a) => PaintSock(i, t, c, a));
        AddSet(Socks, "socks", Sock.Knee, [("cream", Cream, Palette.Lavender), ("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintSock(i, t, c, a));
        AddSet(Socks, "socks", Sock.Striped, [("blush", Palette.White, Palette.Blush), ("sky", Palette.White, Palette.Sky)], (i, t, c, a) => PaintSock(i, t, c, a));
        AddSet(Socks, "socks", Sock.Tights, [("plum", DarkPlum, DarkPlum), ("blush", Palette.Blush, Palette.Blush)], (i, t, c, a) => PaintSock(i, t, c, a));

        None(Shoes, "shoes_none");
        AddSet(Shoes, "shoes", Shoe.Sneaker, [("white", Palette.White, Palette.Sky), ("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.MaryJane, [("coral", Palette.Coral, Palette.White), ("plum", DarkPlum, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Boot, [("tan", Tan, Palette.Cream), ("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Sandal, [("mint", Palette.Mint, Palette.Coral), ("butter", Palette.Butter, Palette.White)], (i, t, c, a) => PaintShoe(i, t, c, a));
        AddSet(Shoes, "shoes", Shoe.Flat, [("sky", Palette.Sky, Palette.White), ("blush", Palette.Blush, Palette.Coral)], (i, t, c, a) => PaintShoe(i, t, c, a));

        None(Hats, "hat_none");
        AddSet(Hats, "hat", Hat.Beret, [("coral", Palette.Coral, Palette.White), ("lavender", Palette.Lavender, Palette.White)], (i, t, c, a) => PaintHat(i, t, c, a));
        AddSet(Hats, "hat", Hat.SunHat, [("butter", Palette.Butter, Palette.Coral), ("cream", Cream, Palette.Sky)], (i, t, c, a) => PaintHat(i, t, c, a));
        AddSet(Hats, "hat", Hat.Cap, [("sky", Palette.Sky, Palette.Coral), ("mint", Palette.Mint, Palette.Lavender)], (i, t, c, a) => PaintHat(i, t, c, a));
        AddSet(Hats, "hat", Hat.Bunny, [("white", Palette.White, Palette.Blush), ("blush", Palette.Blush, Palette.White)], (i, t, c, a) => PaintHat(i, t, c, a));
        AddSet(Hats, "hat", Hat.Crown, [("gold", Palette.Hex("#FFD66E"), Palette.Coral)], (i, t, c, a) => PaintHat(i, t, c, a), 150);
        AddSet(Hats, "hat", Hat.CatEars, [("lavender", Palette.Lavender, Palette.Blush)], (i, t, c, a) => PaintHat(i, t, c, a));

        None(Accessories, "acc_none");
        void Acc(Accessory a, string name, SKColor c, SKColor k, int depth, int price = 0)
        {
            bool onFace = a is Accessory.RoundGlasses or Accessory.HeartGlasses or Accessory.Earrings or Accessory.BowClip or Accessory.FlowerCrown;
            Add(Accessories, "acc_" + name, ink => PaintAccessory(ink, a, c, k), price > 0, price, depth: depth, backdrop: onFace ? HeadBackdrop : null);
            if (a is Accessory.ShoulderBag or Accessory.HeartBag)
                list[^1] = list[^1] with { ThumbFocus = new SKRectI(400, 500, 500, 620) };
        }
        Acc(Accessory.RoundGlasses, "glasses_round", Palette.Hex("#B88A6A"), Palette.Sky, 82);
        Acc(Accessory.HeartGlasses, "glasses_heart", Palette.Coral, Palette.Blush, 82, 90);
        Acc(Accessory.Pearls, "necklace_pearl", Palette.White, Palette.White, 48);
        Acc(Accessory.Choker, "choker_ribbon", Palette.Lavender, Palette.Coral, 48);
        Acc(Accessory.Earrings, "earrings_star", Palette.Butter, Palette.Butter, 81, 70);
        Acc(Accessory.BowClip, "clip_bow", Palette.Coral, Palette.Blush, 83);
        Acc(Accessory.FlowerCrown, "crown_flower", Palette.Blush, Palette.White, 85, 120);
        Acc(Accessory.ShoulderBag, "bag_shoulder", Palette.Mint, Palette.Coral, 56);
        Acc(Accessory.HeartBag, "bag_heart", Palette.Coral, Palette.Blush, 56, 100);
        Acc(Accessory.Scarf, "scarf_stripe", Palette.Sky, Palette.White, 54);

        void Sticker(StickerPainter.Kind k, string name, SKColor c, int price = 0) =>
            Add(Stickers, "sticker_" + name, ink => StickerPainter.Paint(ink, k, c), price > 0, price, ItemCanvas.Sticker);
        Sticker(StickerPainter.Kind.Heart, "heart_coral", Palette.Coral);
        Sticker(StickerPainter.Kind.Heart, "heart_blush", Palette.Blush);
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

        var scenes = Enum.GetValues<BackgroundPainter.Scene>();
        for (int i = 0; i < scenes.Length; i++)
        {
            var sc = scenes[i];
            Add(Backgrounds, "bg_" + sc.ToString().ToLowerInvariant(), ink => BackgroundPainter.Paint(ink, sc), i >= 3, 120, ItemCanvas.Background);
        }

        string[] skinNames = ["light", "tan", "deep"];
        for (int i = 0; i < 3; i++)
        {
            var c = BodyPainter.Skins[i];
            Add(Skin, "skin_" + skinNames[i], ink => BodyPainter.Paint(ink, c));
            // head and shoulders read better in a cell than the whole slim figure
            list[^1] = list[^1] with { ThumbFocus = new SKRectI(180, 50, 460, 330) };
        }
        PriceEveryThird(list);
        return list;

        // about a third of the wardrobe costs dia: every third look of a category, never the start outfit or the skins
        static void PriceEveryThird(List<Item> all)
        {
            foreach (var group in all.Where(i => !i.IsNone && i.Cat != Skin).GroupBy(i => i.Cat))
            {
                int k = 0;
                foreach (var it in group)
                {
                    if (k++ % 3 != 2 || it.BuyType == 2 || StartOutfit.Contains(it.Name)) continue;
                    int at = all.IndexOf(it);
                    all[at] = it with { BuyType = 2, Price = DefaultPrice(it.Cat, k) };
                }
            }
        }

        static int DefaultPrice(Category cat, int k) =>
            (cat.CreatType == 1 ? 30 : cat.Depth is > 60 and < 70 ? 50 : 70) + 10 * (k % 4);

        void AddSet<T>(Category cat, string prefix, T style, (string Name, SKColor C, SKColor A)[] colours, Action<Ink, T, SKColor, SKColor> paint, int basePrice = 0)
        {
            string key = style!.ToString()!.ToLowerInvariant();
            for (int i = 0; i < colours.Length; i++)
            {
                var (cn, c, a) = colours[i];
                bool priced = basePrice > 0 || i == 2 || (colours.Length == 2 && i == 1 && (counters.GetValueOrDefault(cat) % 2 == 1));
                int price = basePrice > 0 ? basePrice : 70 + 10 * (counters.GetValueOrDefault(cat) % 5);
                Add(cat, $"{prefix}_{key}_{cn}", ink => paint(ink, style, c, a), priced, price);
            }
        }
    }
}

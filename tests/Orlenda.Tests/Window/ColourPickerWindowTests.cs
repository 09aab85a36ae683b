using Engine.Media;
using Orlenda.Play;
using Xunit;

/// <summary>In the real window the custom colour's sliders are drawn as gradients of what they give: with pure red chosen,
/// a track that runs round the hue wheel, one from grey to red and one from black through red to white.</summary>
[Collection(WindowCollection.Name)]
[Trait("Needs", "Window")]
public class ColourPickerWindowTests
{
    /// <summary>The pixels of one row that pass <paramref name="keep"/>, joined into runs across gaps of up to
    /// <paramref name="gap"/> pixels (the slider's handle), each pixel with its hue, saturation and lightness.</summary>
    static List<List<(int x, float h, float s, float l)>> Runs(FramePixels shot, int y, Func<(byte R, byte G, byte B), bool> keep, int gap)
    {
        var runs = new List<List<(int, float, float, float)>>();
        List<(int x, float, float, float)>? run = null;
        for (int x = 0; x < shot.Width; x++)
        {
            var p = shot.At(x, y);
            if (!keep(p)) continue;
            DyeColour.toHsl(new Color(p.R / 255f, p.G / 255f, p.B / 255f), out float h, out float s, out float l);
            if (run == null || x - run[^1].x > gap) runs.Add(run = new());
            run.Add((x, h, s, l));
        }
        return runs;
    }

    /// <summary>Whether <paramref name="values"/> rise from at most <paramref name="from"/> to at least <paramref name="to"/>,
    /// never falling back by more than a step of rounding.</summary>
    static bool Rises(IReadOnlyList<float> values, float from, float to)
    {
        if (values.Count < 2 || values[0] > from || values[^1] < to) return false;
        for (int i = 1; i < values.Count; i++)
            if (values[i] < values[i - 1] - 0.03f) return false;
        return true;
    }

    // A red of the tracks has its green and blue alike; the handle's and the panel's creams do not.
    static bool Reddish((byte R, byte G, byte B) p) => Math.Abs(p.G - p.B) <= 2 && p.R >= p.G;

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheSlidersTracksAreGradientsOfWhatTheyGive(int width, int height)
    {
        Skip.IfNot(WindowSkip.HasDisplay, WindowSkip.Reason);
        var folder = Directory.CreateTempSubdirectory("orlenda-picker-").FullName;
        try
        {
            var (exit, output) = GameWindowSmokeTests.RunGame(folder,
                $"wait 240\nresize {width} {height}\nwait 20\nclick MainCanvas/Wardrobe/TabBar/Tabs/Row/Tab1/Back\nwait 30\n" +
                "click MainCanvas/Wardrobe/SubView/Dyes/Custom\nwait 5\nclick MainCanvas/Wardrobe/SubView/CustomColour/Hex\nwait 2\n" +
                "type FF0000\nwait 5\nshot picker.png\ncheck\nquit\n");
            Assert.True(exit == 0, output);
            var shot = GameWindowSmokeTests.Shot(Path.Combine(folder, "picker.png"));
            // the track is 300 units of the 720 x 1280 reference: at least this many pixels at any of the window sizes
            int least = (int)(300 * Math.Min(width / 720f, height / 1280f) * 0.8f), gap = least / 4;

            bool hue = false, saturation = false, lightness = false;
            for (int y = 0; y < shot.Height; y++)
            {
                foreach (var run in Runs(shot, y, p => p.R + p.G + p.B > 0 && Math.Max(p.R, Math.Max(p.G, p.B)) - Math.Min(p.R, Math.Min(p.G, p.B)) > 180, gap))
                {
                    if (run.Count < least) continue;
                    // round the wheel: the hue, unwrapped, climbs by nearly a turn
                    var turns = new List<float> { run[0].h };
                    for (int i = 1; i < run.Count; i++)
                    {
                        float d = run[i].h - run[i - 1].h;
                        if (d < -0.5f) d += 1;
                        turns.Add(turns[^1] + d);
                    }
                    hue |= Rises(turns, 0.1f, 0.8f);
                }
                foreach (var run in Runs(shot, y, p => Reddish(p) && Math.Abs(p.R + p.B - 255) <= 40, gap))
                    if (run.Count >= least) saturation |= Rises(run.ConvertAll(p => p.s), 0.15f, 0.85f);
                // the handle's white and grey are no part of the track: the run bridges them
                foreach (var run in Runs(shot, y, p => Reddish(p) && !(p.R == p.G && p.G == p.B), gap))
                {
                    // from the first near-black pixel: black, through red, to white
                    int start = run.FindIndex(p => p.l < 0.1f);
                    if (start < 0 || run.Count - start < least) continue;
                    var rest = run.Skip(start).ToList();
                    int end = rest.FindIndex(p => p.l > 0.9f);
                    if (end < 0) continue;
                    var ramp = rest.Take(end + 1).ToList();
                    lightness |= ramp.Count >= least && Rises(ramp.ConvertAll(p => p.l), 0.1f, 0.9f)
                        && ramp.Any(p => p.s > 0.85f && Math.Abs(p.l - 0.5f) < 0.1f);
                }
            }
            Assert.True(hue, "no track runs round the hue wheel");
            Assert.True(saturation, "no track runs from grey to red");
            Assert.True(lightness, "no track runs from black through red to white");
        }
        finally { Directory.Delete(folder, true); }
    }
}

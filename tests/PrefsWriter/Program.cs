using Engine.Storage;

// Usage: PrefsWriter FOLDER. Alternates the store between the kill test's two contents, flushing each, forever.
var store = new PreferenceStore(args[0]);
for (int generation = 0; ; generation ^= 1)
{
    KillTestContents.Apply(store, generation);
    if (!store.Flush()) return 2;
    if (generation == 0)
    {
        System.Console.Out.WriteLine("flushed");
        System.Console.Out.Flush();
    }
}

/*
 * Table of sample rows that counts how often loadDone runs.
 */
using Tessel.Foundation;

public sealed class SampleTable : Table<SampleRow>
{
    public int loadDoneCalls;
    protected override void loadDone() => loadDoneCalls++;
}

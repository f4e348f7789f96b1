using Rowfall.Engine;

// Usage: Rowfall.SaveLoop DATA_DIR LAST
// Continues the counter kept in DATA_DIR/save.json up to LAST, one flushed save per value, and
// prints each value once it is on disk. Exit code 3 when the file it starts from is unreadable.
if (args.Length != 2 || !int.TryParse(args[1], out int last))
{
    Console.Error.WriteLine("usage: Rowfall.SaveLoop DATA_DIR LAST");
    return 2;
}

var log = new DevLog(() => 0, echo: true);
var store = new SaveStore(args[0], log);
int counter = store.LoadInt(SaveLoopKeys.Counter, 0);
if (log.ErrorCount > 0) return 3;

while (counter < last)
{
    counter++;
    store.SaveInt(SaveLoopKeys.Counter, counter);
    store.SaveFloat(SaveLoopKeys.Half, counter / 2f);
    store.SaveInt(SaveLoopKeys.Negated, -counter);
    if (!store.Flush()) return 1;
    Console.Out.WriteLine(counter);
}
return 0;

internal static class SaveLoopKeys
{
    public const string Counter = "counter";
    public const string Half = "counter_half";
    public const string Negated = "counter_negated";
}

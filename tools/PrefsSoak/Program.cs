using FlickCup.Engine;

// Usage: PrefsSoak FOLDER
// Opens the preferences in FOLDER and, until killed, raises "n" by one with a single write, then writes
// "a" = n and "b" = -n together. Whatever moment the process dies at, the file left behind must parse and
// hold n >= its value at start, with a equal to n or n - 1 and b equal to -a. It prints "ready N" (N: the
// value it started from) once its first round of saves is done.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsSoak FOLDER");
    return 2;
}
var log = new GameLog(null, Console.Error);
var prefs = PreferenceStore.Open(args[0], log);
int start = prefs.GetInt("n");
for (long i = 0; ; i++)
{
    int n = prefs.GetInt("n") + 1;
    prefs.SetInt("n", n);
    prefs.SetMany(("a", n), ("b", -n));
    // Said after the first round, so that the kill lands among saves rather than during start-up.
    if (i == 0) Console.WriteLine("ready " + start);
}

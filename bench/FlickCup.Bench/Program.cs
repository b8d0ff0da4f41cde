namespace FlickCup.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "tune") return MatchTuning.Run(args[1..]);
        Console.WriteLine("usage: FlickCup.Bench tune [unitMass unitDrag ballMass unitBounce ballBounce borderBounce [matches]]");
        return 0;
    }
}

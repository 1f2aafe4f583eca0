namespace Fistline;

internal static class Program
{
    private static int Main(string[] args)
    {
        var code = Launcher.Run(args, Console.Out, Console.Error);
        if (!Fistline.Engine.Raylib.BoundedCall.abandoned) return code;
        // A native shut-down step still hangs: its exit handlers could wait on it for ever.
        Console.Out.Flush();
        Console.Error.Flush();
        Fistline.Engine.Raylib.BoundedCall.EndProcess(code);
        return code;
    }
}

using Haulpark.Desktop.Bench;
using Haulpark.Desktop.Host;

namespace Haulpark.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Answered before anything else: they need no screen, no data folder and no other option.
        if (args is ["--version"])
        {
            Console.WriteLine($"Haulpark {Haulpark.Engine.Hosting.GameVersion.Full}");
            return 0;
        }
        if (args is ["--write-icons", var iconFolder])
        {
            foreach (var path in IconFiles.WriteAll(iconFolder))
            {
                Console.WriteLine(path);
            }
            return 0;
        }
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        // Without a screen the window library would crash the process: say what is missing instead.
        if (DisplayCheck.Problem() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 1;
        }
        if (options.CityBench)
        {
            return CityBench.Run(options);
        }
        if (options.Bench)
        {
            if (options.Scene == PartsScene.SceneName)
            {
                return PartsBench.Run(options);
            }
            // With a level scene: the mirrors' cost there; else the showcase at each quality level.
            return options.Scene is { } level && level != Haulpark.Content.Scenes.Showcase.SceneName ? MirrorBench.Run(options) : RenderBench.Run(options);
        }
        if (options.TrafficBench)
        {
            return TrafficRenderBench.Run(options);
        }
        return new DesktopHost(options).Run();
    }
}

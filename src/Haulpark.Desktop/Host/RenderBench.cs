namespace Haulpark.Desktop.Host;

internal static class RenderBench
{
    public static int Run(HostOptions options)
    {
        _ = options;
        return 0;
    }
}

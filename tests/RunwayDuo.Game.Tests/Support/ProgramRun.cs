namespace RunwayDuo.Game.Tests.Support;

/// <summary>The command line run in this process, as the shell would run it, with what it printed.</summary>
internal static class ProgramRun
{
    public static (int code, string output, string errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int code = RunwayDuo.Program.Run(args, output, errors);
        return (code, output.ToString(), errors.ToString());
    }
}

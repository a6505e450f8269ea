using MergeNest.Server.Hosting;
using MergeNest.Server.Http;

try
{
    // appsettings.json is read from beside the program, wherever it is started from.
    var builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
    builder.AddBackendServer();
    var app = builder.Build();
    app.UseBackendPipeline();
    app.MapBackendEndpoints();
    app.Run();
    return 0;
}
catch (Exception error) when (StartFailure.IsOperatorFixable(error))
{
    Console.Error.WriteLine("MergeNest.Server: cannot start: " + StartFailure.Describe(error));
    return 1;
}

/// <summary>The server's entry point (named so the tests can host it).</summary>
public partial class Program;

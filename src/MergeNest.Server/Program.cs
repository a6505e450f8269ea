using MergeNest.Server.Hosting;
using MergeNest.Server.Http;

var builder = WebApplication.CreateBuilder(args);
builder.AddBackendServer();
var app = builder.Build();
app.UseBackendPipeline();
app.MapBackendEndpoints();
app.Run();

/// <summary>The server's entry point (named so the tests can host it).</summary>
public partial class Program;

using Torqel2.Server;

await using var app = BackendApp.Create(args);
await app.RunAsync();

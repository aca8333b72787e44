using System.Data.Common;
using Serenel.Backend;
using Serenel.Backend.Storage;

(BackendOptions options, string? error) = BackendOptions.Parse(args, Environment.GetEnvironmentVariable);
if (error is not null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(BackendOptions.Usage);
    return 2;
}

if (options.Help)
{
    Console.WriteLine(BackendOptions.Usage);
    return 0;
}

SqlStore store;
try
{
    store = await options.OpenStoreAsync();
}
catch (Exception e) when (e is DbException or IOException or UnauthorizedAccessException or ArgumentException)
{
    Console.Error.WriteLine($"Database not opened: {e.Message}");
    return 1;
}

await using (store)
{
    switch (options.Command)
    {
        case "add-user":
            string password = options.Words[1] == "-" ? Console.ReadLine() ?? "" : options.Words[1];
            (UserRecord? user, string? problem) = await UserAccounts.AddAsync(store, options.Words[0], password, options.DisplayName,
                DateTimeOffset.UtcNow);
            if (user is null)
            {
                Console.Error.WriteLine($"{options.Words[0]} not added: {problem}");
                return 1;
            }

            Console.WriteLine($"Added {user.Email} as {user.LocalId}");
            return 0;
        case "disable-user" or "enable-user":
            bool disable = options.Command == "disable-user";
            if (!await store.SetDisabledAsync(options.Words[0], disable))
            {
                Console.Error.WriteLine($"No account with the e-mail address {options.Words[0]}");
                return 1;
            }

            Console.WriteLine($"{options.Words[0]} {(disable ? "disabled" : "enabled")}");
            return 0;
        case "api-key":
            Console.WriteLine(await BackendService.StoredApiKeyAsync(store));
            return 0;
    }

    await using BackendService service = await BackendService.StartAsync(options.Settings(), store);
    Console.WriteLine($"Serenel stand-in backend on {string.Join(", ", service.Addresses)}, data in {store.Description}");
    if (service.Addresses.Any(address => address.Scheme == "http" && !address.IsLoopback))
    {
        Console.WriteLine("Plain http beyond this machine: passwords and tokens cross the network readable; put https in front");
    }

    await service.WaitForShutdownAsync();
    return 0;
}

using Frostline.Engine;
using Frostline.Engine.Platform;
using Frostline.Engine.Stores;
using Frostline.Game.Presentation;

namespace Frostline.Game.Scene;

/// <summary>Makes a world for the game and loads its scene; the desktop, the tests and the bot all start here.</summary>
public static class GameBootstrap
{
    public static World CreateWorld(GameOptions options)
    {
        GameSounds.Prepare();
        CodeWarmup.StartIfUseful();
        var world = new World(options.seed);
        world.rethrowExceptions = options.rethrowExceptions;
        world.StoreBackend = ChooseBackend(options, world.Log);
        world.Screen.SetSize(options.screenWidth, options.screenHeight);
        world.Services.Register(options);
        // Phone-service stand-ins keep their files beside the saves and read the language override.
        world.Platform = PlatformServices.CreateLocal(world, options.dataDir, options.language);
        return world;
    }

    private static ISaveBackend ChooseBackend(GameOptions options, GameLog log)
    {
        if (options.storeBackend != null) return options.storeBackend;
        if (options.dataDir == null) return new MemorySaveBackend();
        Directory.CreateDirectory(options.dataDir);
        return options.backendForFolder?.Invoke(options.dataDir) ?? new FileSaveBackend(options.dataDir, log);
    }

    /// <summary>Loads the game scene at once, within the call.</summary>
    public static GameScene LoadScene(World world, GameOptions? options = null)
    {
        var scene = new GameScene(options ?? world.Services.TryGet<GameOptions>() ?? new GameOptions());
        world.Scenes.LoadScene(scene);
        return scene;
    }

    /// <summary>A world with the game scene loaded.</summary>
    public static (World world, GameScene scene) Start(GameOptions options)
    {
        var world = CreateWorld(options);
        var scene = LoadScene(world, options);
        return (world, scene);
    }
}

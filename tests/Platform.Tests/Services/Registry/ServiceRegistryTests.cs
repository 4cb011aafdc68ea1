/*
 * Checks that each engine holds one service per type, and that Engine.Current follows the code
 * that is running. Small private classes serve as service types, because the type itself is the
 * key to a slot.
 */
namespace TinkerRally.Platform.Tests.Services;

public sealed class ServiceRegistryTests
{
    private sealed class Controller;

    private sealed class Screens;

    [Fact]
    public void A_slot_is_filled_once_and_each_engine_has_its_own()
    {
        var first = new Engine();
        var second = new Engine();
        var kept = new Controller();

        Assert.Null(first.Services.Get<Controller>());
        Assert.True(first.Services.TrySet(kept));
        // A second set is refused with false and leaves the first service in place, as the next
        // assertion shows.
        Assert.False(first.Services.TrySet(new Controller()));

        Assert.Same(kept, first.Services.Get<Controller>());
        Assert.Null(first.Services.Get<Screens>());
        Assert.Null(second.Services.Get<Controller>());
        Assert.Same(second.Services.GetOrAdd<Screens>(), second.Services.GetOrAdd<Screens>());
        // Adding Screens to the second engine must not fill the slot of the first.
        Assert.Null(first.Services.Get<Screens>());
    }

    /// <summary>
    /// Each type argument makes a separate type, so one declaration yields as many service kinds as
    /// the test needs.
    /// </summary>
    private sealed class Slot<T>;

    private static (object Stored, Func<object?> Read) Fill<T>(ServiceRegistry services) where T : class, new()
    {
        var service = new T();
        Assert.True(services.TrySet(service));
        // The read is handed back as a function to be run later, after all the slots are filled. A
        // service lost or moved while the registry grew would then show up.
        return (service, () => services.Get<T>());
    }

    [Fact]
    public void More_kinds_of_service_than_the_first_room_holds_each_keep_their_own_slot()
    {
        var services = new Engine().Services;
        (object Stored, Func<object?> Read)[] filled =
        [
            Fill<Slot<byte>>(services), Fill<Slot<short>>(services), Fill<Slot<int>>(services), Fill<Slot<long>>(services),
            Fill<Slot<float>>(services), Fill<Slot<double>>(services), Fill<Slot<char>>(services), Fill<Slot<bool>>(services),
            Fill<Slot<string>>(services), Fill<Slot<object>>(services), Fill<Slot<decimal>>(services), Fill<Slot<uint>>(services),
        ];

        Assert.All(filled, slot => Assert.Same(slot.Stored, slot.Read()));
    }

    [Fact]
    public async Task The_current_engine_follows_its_code_across_awaits_and_is_not_taken_by_other_code()
    {
        var mine = new Engine();

        var elsewhere = await Task.Run(async () =>
        {
            var other = new Engine();
            await Task.Yield();
            // Null stands for a failed check inside the task, which the NotNull assertion below
            // turns into a test failure.
            return Engine.Current == other ? other : null;
        });
        Assert.NotNull(elsewhere);
        // The engine created inside the task became current there only; the code awaiting it keeps
        // its own.
        Assert.Same(mine, Engine.Current);

        elsewhere!.Step();
        // Stepping an engine makes it current for the calling code, and that choice must survive
        // the await that follows.
        Assert.Same(elsewhere, Engine.Current);
        await Task.Yield();
        Assert.Same(elsewhere, Engine.Current);
        mine.MakeCurrent();
        Assert.Same(mine, Engine.Current);
    }
}

/*
 * Pins down the rules of the static event bus EventMgr: which listeners a dispatch reaches, in
 * what order, and which calls are refused. Listeners append to one shared list, and a test
 * compares that list after its dispatches, so order, count and arguments are checked at once. An
 * event holds listeners of a single delegate type, and most refusals here follow from that rule.
 * The host must exist before the first EventMgr call, as it supplies the world whose bus is used.
 */
using TripleHeap.Engine.Testing;
using TripleHeap.Game;

namespace TripleHeap.Game.Tests.frame;

public sealed class EventMgrTests : IDisposable
{
    // Each test's world has a bus of its own, whatever another test leaves on its bus.
    private readonly TestHost host = new();
    /// <summary>
    /// Shared by the listeners of one test so that their relative order shows. The test framework
    /// builds a new instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> calls = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void Dispatching_an_event_without_listeners_does_nothing_and_leaves_no_entry_behind()
    {
        // Drops whatever the start of the host logged, so that the empty log below speaks for the
        // two dispatches alone.
        host.ClearLog();
        EventMgr.Dispatch(EventEnum.GameOver);
        EventMgr.Dispatch(EventEnum.Rebirth, true);

        Assert.Empty(host.LogLines);
        // Had the dispatch left an empty list under the key, a listener of another type would now be refused.
        var a = new Listener("a", calls);
        // Rebirth was dispatched with a bool above; an int listener is accepted because that
        // dispatch fixed no type for the event.
        EventMgr.AddListener<int>(EventEnum.Rebirth, a.OnInt);
        EventMgr.Dispatch(EventEnum.Rebirth, 5);
        Assert.Equal(new[] { "a:5" }, calls);
    }

    [Fact]
    public void A_listener_added_twice_is_called_twice_and_one_remove_leaves_one()
    {
        var a = new Listener("a", calls);
        CallBack callBack = a.On;
        EventMgr.AddListener(EventEnum.FinishCurLevel, callBack);
        // The bus does not merge equal listeners, so the list now holds this one twice.
        EventMgr.AddListener(EventEnum.FinishCurLevel, callBack);

        EventMgr.Dispatch(EventEnum.FinishCurLevel);
        EventMgr.RemoveListener(EventEnum.FinishCurLevel, callBack);
        EventMgr.Dispatch(EventEnum.FinishCurLevel);

        // Two calls from the first dispatch and one from the second: the remove took out a single
        // entry, not both.
        Assert.Equal(new[] { "a", "a", "a" }, calls);
    }

    [Fact]
    public void Listeners_bound_to_the_same_object_and_method_are_the_same_listener()
    {
        var a = new Listener("a", calls);
        EventMgr.AddListener(EventEnum.FindItem, new CallBack(a.On));
        EventMgr.AddListener(EventEnum.FindItem, new CallBack(new Listener("b", calls).On));

        // This is a new delegate object, yet it equals the one added, because delegates compare by
        // target and method. The listener of b has the same method but another target, so it
        // stays.
        EventMgr.RemoveListener(EventEnum.FindItem, new CallBack(a.On));
        EventMgr.Dispatch(EventEnum.FindItem);

        Assert.Equal(new[] { "b" }, calls);
    }

    [Fact]
    public void Removing_the_only_listener_removes_the_event_so_a_second_remove_fails()
    {
        CallBack callBack = new Listener("a", calls).On;
        EventMgr.AddListener(EventEnum.FinishCurLevel, callBack);
        // Taking out the last listener drops the event itself, not just the entry in its list.
        EventMgr.RemoveListener(EventEnum.FinishCurLevel, callBack);

        var e = Assert.Throws<InvalidOperationException>(() => EventMgr.RemoveListener(EventEnum.FinishCurLevel, callBack));

        Assert.Equal("移除监听错误：没有事件码FinishCurLevel", e.Message);
        // Passes an int to an event that held a plain CallBack. Had an empty list of the old type
        // remained, this would throw a type error.
        EventMgr.Dispatch(EventEnum.FinishCurLevel, 1);
    }

    [Fact]
    public void Adding_another_listener_type_fails_and_keeps_the_registered_one()
    {
        EventMgr.AddListener(EventEnum.FinishCurLevel, new CallBack(new Listener("a", calls).On));

        // The type is checked before the list is touched, so the refused listener leaves no trace
        // and the next dispatch reaches only a.
        var e = Assert.Throws<InvalidOperationException>(
            () => EventMgr.AddListener(EventEnum.FinishCurLevel, new CallBack<int>(new Listener("b", calls).OnInt)));
        EventMgr.Dispatch(EventEnum.FinishCurLevel);

        Assert.Equal("尝试为事件FinishCurLevel添加不同类型的委托，当前事件所对应的委托是CallBack，要添加的委托类型为CallBack<int>", e.Message);
        Assert.Equal(new[] { "a" }, calls);
    }

    [Fact]
    public void Dispatching_with_other_argument_types_fails_and_calls_nobody()
    {
        EventMgr.AddListener(EventEnum.Rebirth, new CallBack<int>(new Listener("a", calls).OnInt));

        var withBool = Assert.Throws<InvalidOperationException>(() => EventMgr.Dispatch(EventEnum.Rebirth, true));
        var withNone = Assert.Throws<InvalidOperationException>(() => EventMgr.Dispatch(EventEnum.Rebirth));
        // The type argument counts, not the value: an int passed as object does not match
        // CallBack<int>.
        Assert.Throws<InvalidOperationException>(() => EventMgr.Dispatch<object>(EventEnum.Rebirth, 1));

        Assert.Equal("广播事件错误：事件Rebirth对应委托具有不同的类型", withBool.Message);
        Assert.Equal(withBool.Message, withNone.Message);
        Assert.Empty(calls);
        // The three refused dispatches left the registration intact, so a matching one still gets
        // through.
        EventMgr.Dispatch(EventEnum.Rebirth, 1);
        Assert.Equal(new[] { "a:1" }, calls);
    }

    [Fact]
    public void Removing_with_another_listener_type_fails_and_keeps_the_list()
    {
        EventMgr.AddListener(EventEnum.FindItemFinisEnd, new CallBack<bool>(new Listener("a", calls).OnBool));

        // A wrong delegate type is an error, unlike an unknown listener of the right type, which
        // is ignored.
        var e = Assert.Throws<InvalidOperationException>(
            () => EventMgr.RemoveListener(EventEnum.FindItemFinisEnd, new CallBack<int>(new Listener("b", calls).OnInt)));
        EventMgr.Dispatch(EventEnum.FindItemFinisEnd, false);

        Assert.Equal("移除监听错误：尝试为事件FindItemFinisEnd移除不同类型的委托，当前委托类型为CallBack<bool>，要移除的委托类型为CallBack<int>", e.Message);
        Assert.Equal(new[] { "a:False" }, calls);
    }

    [Fact]
    public void Removing_a_listener_that_was_never_added_changes_nothing()
    {
        EventMgr.AddListener(EventEnum.MixItem, new CallBack(new Listener("a", calls).On));

        // Same delegate type but another target: nothing in the list equals it, and the remove
        // returns without an error because the event itself exists.
        EventMgr.RemoveListener(EventEnum.MixItem, new CallBack(new Listener("b", calls).On));
        EventMgr.Dispatch(EventEnum.MixItem);

        Assert.Equal(new[] { "a" }, calls);
    }

    [Fact]
    public void A_listener_that_removes_itself_mid_dispatch_does_not_stop_the_others()
    {
        var a = new Listener("a", calls);
        var self = new SelfRemoving(calls);
        EventMgr.AddListener(EventEnum.Rebirth, new CallBack<int>(a.OnInt));
        // Stands between a and c on purpose. A loop by index over the live list would skip c once
        // this entry is gone.
        EventMgr.AddListener(EventEnum.Rebirth, self.callBack);
        EventMgr.AddListener(EventEnum.Rebirth, new CallBack<int>(new Listener("c", calls).OnInt));

        EventMgr.Dispatch(EventEnum.Rebirth, 0);
        EventMgr.Dispatch(EventEnum.Rebirth, 1);

        // Dispatch 0 still reaches all three in order; dispatch 1 finds the list without the
        // self-removing one.
        Assert.Equal(new[] { "a:0", "self:0", "c:0", "a:1", "c:1" }, calls);
    }

    [Fact]
    public void A_listener_added_mid_dispatch_is_called_from_the_next_dispatch_on()
    {
        var late = new Listener("late", calls);
        // The action runs inside the call of adder, so late joins while the dispatch is under way.
        var adder = new Listener("adder", calls, () => EventMgr.AddListener(EventEnum.PropRefresh, new CallBack(late.On)));
        EventMgr.AddListener(EventEnum.PropRefresh, new CallBack(adder.On));

        EventMgr.Dispatch(EventEnum.PropRefresh);
        // Without this the second dispatch would call adder again, which would record a second
        // "adder" and register late once more. The event survives the remove because late is still
        // in its list.
        EventMgr.RemoveListener(EventEnum.PropRefresh, new CallBack(adder.On));
        EventMgr.Dispatch(EventEnum.PropRefresh);

        Assert.Equal(new[] { "adder", "late" }, calls);
    }

    [Fact]
    public void Listeners_are_called_in_the_order_they_registered()
    {
        // The names are only labels in the recorded list; no panel is created here.
        EventMgr.AddListener(EventEnum.ChangeProvince, new CallBack(new Listener("MainPanel", calls).On));
        EventMgr.AddListener(EventEnum.ChangeProvince, new CallBack(new Listener("PlayerInfoPanel", calls).On));

        EventMgr.Dispatch(EventEnum.ChangeProvince);

        Assert.Equal(new[] { "MainPanel", "PlayerInfoPanel" }, calls);
    }

    [Fact]
    public void A_failing_listener_ends_the_dispatch_and_its_error_reaches_the_caller()
    {
        EventMgr.AddListener(EventEnum.RemoveItem, new CallBack<int>(new Listener("a", calls).OnInt));
        // Throws a type the bus does not use for its own refusals, so the assertion below cannot
        // be met by a type mismatch error.
        EventMgr.AddListener(EventEnum.RemoveItem, new CallBack<int>(_ => throw new InvalidProgramException("boom")));
        EventMgr.AddListener(EventEnum.RemoveItem, new CallBack<int>(new Listener("c", calls).OnInt));

        Assert.Throws<InvalidProgramException>(() => EventMgr.Dispatch(EventEnum.RemoveItem, 3));

        // The listener before the failing one has already run and is not undone; the one after it
        // is not reached.
        Assert.Equal(new[] { "a:3" }, calls);
    }

    [Fact]
    public void The_forms_with_two_to_five_arguments_follow_the_same_rules()
    {
        // Each form gets its own event, because one event accepts a single delegate type.
        EventMgr.AddListener(EventEnum.FinishCurLevel, new CallBack<int, string>((a, b) => calls.Add($"{a}{b}")));
        EventMgr.AddListener(EventEnum.GameOver, new CallBack<int, int, int>((a, b, c) => calls.Add($"{a}{b}{c}")));
        EventMgr.AddListener(EventEnum.FindItem, new CallBack<int, int, int, int>((a, b, c, d) => calls.Add($"{a}{b}{c}{d}")));
        CallBack<int, int, int, int, bool> five = (a, b, c, d, e) => calls.Add($"{a}{b}{c}{d}{e}");
        EventMgr.AddListener(EventEnum.MixItem, five);

        EventMgr.Dispatch(EventEnum.FinishCurLevel, 1, "x");
        EventMgr.Dispatch(EventEnum.GameOver, 1, 2, 3);
        EventMgr.Dispatch(EventEnum.FindItem, 1, 2, 3, 4);
        EventMgr.Dispatch(EventEnum.MixItem, 1, 2, 3, 4, true);
        // The number of arguments fits, but the fifth is an int where the listener takes a bool,
        // so the dispatch is refused before anything is recorded.
        var e = Assert.Throws<InvalidOperationException>(() => EventMgr.Dispatch(EventEnum.MixItem, 1, 2, 3, 4, 5));
        EventMgr.RemoveListener(EventEnum.MixItem, five);

        Assert.Equal(new[] { "1x", "123", "1234", "1234True" }, calls);
        Assert.Equal("广播事件错误：事件MixItem对应委托具有不同的类型", e.Message);
        // FindItem still has its four-argument listener, so removing the five-argument one fails
        // on the type, and the message spells out both argument lists.
        Assert.Equal(
            "移除监听错误：尝试为事件FindItem移除不同类型的委托，当前委托类型为CallBack<int, int, int, int>，要移除的委托类型为CallBack<int, int, int, int, bool>",
            Assert.Throws<InvalidOperationException>(() => EventMgr.RemoveListener(EventEnum.FindItem, five)).Message);
    }

    /// <summary>
    /// Records its name, with the argument if there is one. Two instances are different listeners
    /// even under the same name, since the delegate's target is the instance.
    /// </summary>
    private sealed class Listener(string name, List<string> calls, Action? then = null)
    {
        public void On()
        {
            // Recorded before the follow-up action runs, so the list shows this call ahead of
            // anything the action causes.
            calls.Add(name);
            then?.Invoke();
        }

        public void OnInt(int arg) => calls.Add($"{name}:{arg}");

        public void OnBool(bool arg) => calls.Add($"{name}:{arg}");
    }

    /// <summary>
    /// Takes itself off the bus during its first call. It keeps its delegate in a field so that the
    /// test can add exactly what OnRebirth later removes.
    /// </summary>
    private sealed class SelfRemoving
    {
        public readonly CallBack<int> callBack;
        private readonly List<string> calls;

        public SelfRemoving(List<string> calls)
        {
            this.calls = calls;
            // Set in the constructor because a field initializer cannot refer to an instance
            // method.
            callBack = OnRebirth;
        }

        private void OnRebirth(int type)
        {
            calls.Add($"self:{type}");
            EventMgr.RemoveListener(EventEnum.Rebirth, callBack);
        }
    }
}

/*
 * Drives the UI panel stack on a headless host with four panels: ids 1 and 2 stand in the scene
 * from the start, ids 8 and 13 are templates whose instances appear under the UI object when
 * opened. The constructor builds them and activates the root, so a test begins with panel 1 on the
 * stack. Tests then call Open or Back and read the stack, the two-entry history and the ids
 * collected in _changes. Those are up to date at once, while active state and destruction are
 * checked after a host step.
 */
namespace Throng.Tests;

using System.Collections;
using Throng.Engine.Core;
using Throng.Engine.Host;
using Throng.Engine.UI;
using Throng.Flow;

public class PanelManagerTests : IDisposable
{
    /// <summary>
    /// Keeps each delivery in order, so a test can tell a second SetData call from a single one.
    /// </summary>
    private sealed class Consumer : Component, IDataConsumer
    {
        public readonly List<IDataProvider> Received = new();
        public void SetData(IDataProvider dataProvider) => Received.Add(dataProvider);
    }

    private sealed class CountingPanel : Panel
    {
        public int Shows, Hides;

        /// <summary>
        /// Not an iterator itself, so the count rises when Show is called, even before the returned
        /// routine is advanced. A yield in this body would delay the count until the first step.
        /// </summary>
        public override IEnumerator Show()
        {
            Shows++;
            return base.Show();
        }

        public override IEnumerator Hide()
        {
            Hides++;
            return base.Hide();
        }
    }

    private sealed class Throwaway : Panel, IDestroyable
    {
        /// <summary>
        /// Static because the UI makes and discards the instances, and the count has to outlive
        /// them. The constructor sets it back to zero for each test.
        /// </summary>
        public static int Destroyed;
        public void Destroy() => Destroyed++;
    }

    private readonly HeadlessHost _host;
    private readonly UI _ui;
    private readonly List<int> _changes = new();

    public PanelManagerTests()
    {
        _host = new HeadlessHost();
        Log.Quiet = true;
        Throwaway.Destroyed = 0;
        var root = new SceneObject("UI");
        // Kept inactive until the panels and the UI component are attached, so that activation
        // finds the whole set in place.
        root.SetActive(false);
        root.AddComponent<Canvas>();
        var start = Make(root, 1, "Start");
        var play = Make(root, 2, "Play");
        play.SetActive(false);
        var prize = SceneObject.CreateTemplate("Prize");
        prize.AddComponent(new Throwaway { _panelID = 8 });
        var win = SceneObject.CreateTemplate("Win");
        win.AddComponent(new CountingPanel { _panelID = 13 });
        win.AddComponent<Consumer>();
        _ui = root.AddComponent(new UI { _initPanelId = 1, _canvasPanels = new[] { start, play }, _prefabPanels = new[] { prize, win } }) as UI
              ?? throw new InvalidOperationException();
        root.SetActive(true);
        // Attached after activation, and the expected lists start with the first id a test opens,
        // without the initial 1.
        _ui.OnPanelChanged += _changes.Add;
        _host.Step();
    }

    /// <summary>
    /// The engine's runtime is static and shared between tests, so each one leaves it reset.
    /// </summary>
    public void Dispose() => Runtime.Reset();

    private static SceneObject Make(SceneObject parent, int id, string name)
    {
        var obj = new SceneObject(name, parent.Transform);
        obj.AddComponent(new CountingPanel { _panelID = id });
        return obj;
    }

    /// <summary>
    /// Falls back to the UI's own children so that a hidden panel can be found too. A name found in
    /// neither place throws, so a misspelt one cannot pass for a hidden panel.
    /// </summary>
    private SceneObject Panel(string name) => SceneObject.Find(name) ?? FindInactive(name);

    private SceneObject FindInactive(string name) =>
        _ui.Transform.Find(name)?.SceneObject ?? throw new InvalidOperationException(name);

    [Fact]
    public void HistoryKeepsTheLastTwoIds()
    {
        _ui.Open(2, null);
        _ui.Open(8, null);
        // The initial id 1 has dropped out: after 1, 2 and 8 only the newer two remain, and the
        // previous id is the older of them.
        Assert.Equal(new[] { 2, 8 }, _ui.History);
        Assert.Equal(2, _ui.GetPreviousPanelId());
        Assert.Equal(8, _ui.CurrentPanelId());
        Assert.Equal(new[] { 2, 8 }, _changes);
    }

    [Fact]
    public void OpeningHidesTheCurrentPanel_AndReopeningTheCurrentIdShowsItAgainWithItsData()
    {
        _ui.Open(13, new DataProvider(true));
        _host.Step();
        Assert.False(Panel("Start").ActiveSelf);
        var win = _ui.Transform.Find("Win")!.SceneObject;
        var panel = win.GetComponent<CountingPanel>()!;
        _ui.Open(13, new DataProvider(false));
        _host.Step();
        Assert.True(win.ActiveSelf);
        // Opening the id already on top shows the panel again without hiding it first, and hands
        // it the new data.
        Assert.Equal(0, panel.Hides);
        Assert.Equal(2, panel.Shows);
        var consumer = win.GetComponent<Consumer>()!;
        Assert.Equal(new[] { true, false }, consumer.Received.Select(d => d.GetData<bool>()));
    }

    [Fact]
    public void OpeningAnIdDeeperInTheStackPopsEverythingAboveIt()
    {
        _ui.Open(2, null);
        _ui.Open(13, null);
        Assert.Equal(3, _ui.StackCount);
        // Panel 1 lies at the bottom of 1, 2, 13, so opening it removes 13 and 2 instead of adding
        // a fourth entry.
        _ui.Open(1, null);
        Assert.Equal(1, _ui.StackCount);
        Assert.Equal(1, _ui.CurrentPanelId());
        _host.Step();
        Assert.True(Panel("Start").ActiveSelf);
    }

    [Fact]
    public void BackReopensTheNearestDifferentPanel()
    {
        _ui.Open(2, null);
        // The repeat means Back must pass over 2 and land on 1, not reopen the panel it is
        // leaving.
        _ui.Open(2, null);
        _ui.Back();
        Assert.Equal(1, _ui.CurrentPanelId());
        Assert.Equal(1, _ui.StackCount);
    }

    [Fact]
    public void ADestroyablePanelIsBuiltFreshOnEveryOpenAfterBeingHidden()
    {
        _ui.Open(8, null);
        _host.Step();
        var first = _ui.Transform.Find("Prize")!.SceneObject;
        _ui.Open(1, null);
        // Lets the hiding and the destruction that follows it finish before the old instance is
        // examined.
        _host.Step(2);
        Assert.True(first.IsDestroyed);
        Assert.Equal(1, Throwaway.Destroyed);
        _ui.Open(8, null);
        _host.Step();
        var second = _ui.Transform.Find("Prize")!.SceneObject;
        Assert.NotSame(first, second);
        Assert.True(second.ActiveInHierarchy);
    }

    [Fact]
    public void AnUnknownIdHidesTheCurrentPanelAndIsStillRecorded()
    {
        _ui.Open(42, null);
        _host.Step();
        Assert.False(Panel("Start").ActiveSelf);
        // An id without a panel enters the history and raises the event, while CurrentPanelId
        // reads the stack and stays at 1.
        Assert.Equal(new[] { 1, 42 }, _ui.History);
        Assert.Equal(new[] { 42 }, _changes);
        Assert.Equal(1, _ui.CurrentPanelId()); // nothing new on the stack
    }

    /// <summary>
    /// The value's position among other types does not matter: 3, false, true answers false because
    /// false is the first bool. With no bool at all the answer is the type's default, also false.
    /// </summary>
    [Theory]
    [InlineData(new object[] { true }, true)]
    [InlineData(new object[] { 3, "x" }, false)]
    [InlineData(new object[] { 3, false, true }, false)]
    public void DataProviderAnswersTheFirstValueOfTheType(object[] values, bool expected) =>
        Assert.Equal(expected, new DataProvider(values).GetData<bool>());
}

/*
 * Provides the scene that the script tests drive and dump. Build creates the widgets, stores them
 * in the component's fields and connects their events to its methods, so a scripted click or slide
 * ends up in a field that the dump can show.
 */
using System.Globalization;
using System.Numerics;
using Countersteer.Engine;

namespace Countersteer.Engine.Tests;

/// <summary>A tiny game for script tests: a counter with a button, a slider and a toggle.</summary>
public sealed class CounterGame : Component
{
    public int count;
    public float volume;
    public bool night;
    public string mode = "Regular";
    public Button? addButton;
    public Slider? volumeSlider;
    public Toggle? nightToggle;
    public Label? readout;
    public SceneObject? panel;
    public Vector3 spawn = new(1, 2, 3);
    public List<int> history = new();
    /// <summary>
    /// Not public, yet expected in the dump.
    /// </summary>
    internal float hidden = 0.5f;
    [NotDumped] public int[] samples = { 4, 5, 6 };

    /// <summary>
    /// Needs readout, so Build must have run first.
    /// </summary>
    public void Add() { count++; history.Add(count); readout!.Text = count.ToString(CultureInfo.InvariantCulture); }
    /// <summary>
    /// Goes through Add, so history gets every value in between.
    /// </summary>
    public void AddMany(int n) { for (int i = 0; i < n; i++) Add(); }
    public void SetVolume(float v) => volume = v;
    public void SetNight(bool on) => night = on;

    public static void Build(Scene s)
    {
        var canvas = s.CreateObject("Canvas"); canvas.AddComponent<Canvas>();
        var game = s.CreateObject("Game").AddComponent<CounterGame>();
        game.addButton = s.CreateObject("Add", canvas.Transform).AddComponent<Button>();
        game.addButton.OnClick.AddListener(game.Add);
        game.volumeSlider = s.CreateObject("Volume", canvas.Transform).AddComponent<Slider>();
        game.volumeSlider.OnValueChanged.AddListener(game.SetVolume);
        game.nightToggle = s.CreateObject("Night", canvas.Transform).AddComponent<Toggle>();
        game.nightToggle.OnValueChanged.AddListener(game.SetNight);
        game.readout = s.CreateObject("Readout", canvas.Transform).AddComponent<Label>();
        game.panel = s.CreateObject("Panel", canvas.Transform);
        // Hidden from the start, so the dump has an inactive object to report as false.
        game.panel.SetActive(false);
    }
}

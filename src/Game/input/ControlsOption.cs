using OvalTrucks.Engine.Ui;
using OvalTrucks.Game.Frontend;
using OvalTrucks.Game.Race;

namespace OvalTrucks.Game.Input;

/// <summary>
/// The on-screen layout of one control scheme. Only the layout of the scheme chosen in the profile
/// stays: it hands its buttons and wheel to the player's car control; the others remove themselves.
/// </summary>
public sealed class ControlsOption : Component
{
    /// <summary>The control scheme of this layout, a value of the profile's <c>opt_ControlsUI</c>.</summary>
    public int id;
    public VirtualSteeringWheel? sw;
    /// <summary>Placed in the layout; nothing reads it.</summary>
    public Slider? sld_course;
    public UIButton? btn_Throttle;
    public UIButton? btn_Brake;
    public UIButton? btn_Right;
    public UIButton? btn_Left;

    public override void OnFirstFrame()
    {
        if (DATA.instace?.opt_ControlsUI == id)
        {
            SetUp();
            return;
        }
        Release();
        Object.Destroy();
    }

    // The car control may have been given this layout's buttons before any layout chose; they die with it.
    private void Release()
    {
        if (GameplayControl.instance?.myCarControl is not { } control) return;
        if (control.sw == sw) control.sw = null;
        if (control.btn_Throttle == btn_Throttle) control.btn_Throttle = null;
        if (control.btn_Brake == btn_Brake) control.btn_Brake = null;
        if (control.btn_Left == btn_Left) control.btn_Left = null;
        if (control.btn_Right == btn_Right) control.btn_Right = null;
    }

    private void SetUp()
    {
        if (GameplayControl.instance?.myCarControl is not { } control) return;
        if (sw.IsLive()) control.sw = sw;
        control.btn_Throttle = btn_Throttle;
        control.btn_Brake = btn_Brake;
        // The left button goes with the right one.
        if (btn_Right.IsLive())
        {
            control.btn_Right = btn_Right;
            control.btn_Left = btn_Left;
        }
    }
}

/*
 * Holds the wording of the pause menu, settings panel, delete confirmation and controls hint as
 * Russian and English pairs, Russian first. The fields are created once when the type is
 * initialised, and none reads another, so they can be reordered freely. In the controls hint, key
 * names and actions are separate pairs, with the gamepad names in their own Pad fields, so one
 * action text can stand beside either device's name. Nothing here reads input: the key names are
 * plain text and must be kept in step with the real bindings by hand.
 */
namespace Content.Texts;

/// <summary>The texts of the pause menu, the settings panel with its confirmation and the controls hint.</summary>
public static class FlowTexts
{
    // Pause menu
    public static readonly TextPair Pause = new("Пауза", "Paused");
    public static readonly TextPair Resume = new("Продолжить", "Resume");
    public static readonly TextPair Settings = new("Настройки", "Settings");
    public static readonly TextPair Leave = new("Выйти в меню", "Leave to menu");
    /// <summary>
    /// MenuTexts has its own Quit with the same words; editing one leaves the other as it was.
    /// </summary>
    public static readonly TextPair Quit = new("Выход", "Quit");
    /// <summary>
    /// Names the same two keys as PauseKey below, so a change of pause keys has to reach both
    /// texts.
    /// </summary>
    public static readonly TextPair PauseKeysHint = new("Tab или Esc — вернуться в игру", "Tab or Esc to return to the game");

    // Settings panel
    public static readonly TextPair Volume = new("Громкость", "Volume");
    public static readonly TextPair Sensitivity = new("Чувствительность обзора", "Look sensitivity");
    public static readonly TextPair Shadows = new("Тени", "Shadows");
    public static readonly TextPair EdgeSmoothing = new("Сглаживание краёв", "Edge smoothing");
    public static readonly TextPair InvertLook = new("Инверсия обзора по вертикали", "Invert vertical look");
    public static readonly TextPair FrameCap = new("Частота кадров", "Frame rate");
    public static readonly TextPair VSync = new("Вертикальная синхр.", "Vertical sync");
    public static readonly TextPair Unlimited = new("Без ограничения", "Unlimited");
    public static readonly TextPair DeleteSaves = new("Удалить сохранения", "Delete saves");
    public static readonly TextPair Done = new("Готово", "Done");

    // Confirmation of "delete saves"
    public static readonly TextPair DeleteSavesQuestion = new("Удалить сохранения?", "Delete saves?");
    /// <summary>
    /// The line break is part of each string, placed by hand so that both languages fill two lines;
    /// rewording one means choosing its break again.
    /// </summary>
    public static readonly TextPair DeleteSavesWarning = new(
        "Очки, машины, покраска и награды\nбудут потеряны. Отменить это нельзя.",
        "Your score, cars, paint jobs and rewards\nwill be lost. This cannot be undone.");
    public static readonly TextPair Cancel = new("Отмена", "Cancel");
    public static readonly TextPair Delete = new("Удалить", "Delete");

    // Controls hint
    public static readonly TextPair Controls = new("Управление", "Controls");
    /// <summary>
    /// Letters and arrows read the same in both languages, yet the text is given twice because a
    /// pair takes one string per language.
    /// </summary>
    public static readonly TextPair DriveKeys = new("W A S D  /  ← ↑ → ↓", "W A S D  /  ← ↑ → ↓");
    public static readonly TextPair Drive = new("Газ, задний ход и руль", "Throttle, reverse and steering");
    public static readonly TextPair BrakeKey = new("Пробел", "Space");
    public static readonly TextPair Brake = new("Тормоз", "Brake");
    public static readonly TextPair ResetKey = new("R", "R");
    public static readonly TextPair Reset = new("Поставить машину заново", "Respawn the car");
    public static readonly TextPair LookKey = new("Правая кнопка мыши", "Right mouse button");
    public static readonly TextPair Look = new("Зажать и вести — осмотреться", "Hold and move to look around");
    public static readonly TextPair ZoomKey = new("Колесо мыши", "Mouse wheel");
    public static readonly TextPair Zoom = new("Приблизить или отдалить камеру", "Camera closer or further");
    public static readonly TextPair PauseKey = new("Tab  /  Esc", "Tab  /  Esc");
    public static readonly TextPair PauseAction = new("Пауза и настройки", "Pause and settings");
    public static readonly TextPair BackKey = new("Esc", "Esc");
    public static readonly TextPair BackAction = new("Закрыть окно, шаг назад", "Close a card, go back");
    public static readonly TextPair PadDrive = new("RT LT · левый стик", "RT LT · left stick");
    public static readonly TextPair PadBrake = new("A", "A");
    public static readonly TextPair PadReset = new("Y", "Y");
    public static readonly TextPair PadLook = new("Правый стик", "Right stick");
    /// <summary>
    /// A dash rather than an empty string, so a place without a gamepad control still shows a mark.
    /// </summary>
    public static readonly TextPair PadNone = new("—", "—");
    public static readonly TextPair PadPause = new("Start", "Start");
    public static readonly TextPair PadBack = new("B", "B");
    public static readonly TextPair ClickToStart = new("Нажмите любую клавишу, чтобы начать", "Press any key to start");
}

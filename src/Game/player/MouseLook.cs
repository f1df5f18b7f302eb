using System.Numerics;
using QuietAcres.Engine;

namespace QuietAcres.Game.Player;

/// <summary>
/// Turns the player's body about the vertical axis and the camera about its x axis from the look
/// axes, clamping the pitch. Owned by the first-person controller and copied with it.
/// </summary>
[Serializable]
public sealed class MouseLook
{
    public float XSensitivity = 2f;
    public float YSensitivity = 2f;
    public bool clampVerticalRotation = true;
    public float MinimumX = -90f;
    public float MaximumX = 90f;
    public bool smooth;
    public float smoothTime = 5f;
    public bool lockCursor = true;

    Quaternion m_CharacterTargetRot = Quaternion.Identity;
    Quaternion m_CameraTargetRot = Quaternion.Identity;
    bool m_cursorIsLocked = true;

    public bool CursorIsLocked => m_cursorIsLocked;

    public Quaternion CharacterTargetRotation => m_CharacterTargetRot;

    public Quaternion CameraTargetRotation => m_CameraTargetRot;

    public void Init(Transform character, Transform camera)
    {
        m_CharacterTargetRot = character.LocalRotation;
        m_CameraTargetRot = camera.LocalRotation;
    }

    public void LookRotation(Transform character, Transform camera)
    {
        float yRot = Input.GetAxis("Mouse X") * XSensitivity;
        float xRot = Input.GetAxis("Mouse Y") * YSensitivity;

        m_CharacterTargetRot *= Quaternion.Euler(0f, yRot, 0f);
        m_CameraTargetRot *= Quaternion.Euler(-xRot, 0f, 0f);

        if (clampVerticalRotation)
            m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);

        if (smooth)
        {
            float t = smoothTime * Time.DeltaTime;
            character.LocalRotation = Quaternion.SlerpClamped(character.LocalRotation, m_CharacterTargetRot, t);
            camera.LocalRotation = Quaternion.SlerpClamped(camera.LocalRotation, m_CameraTargetRot, t);
        }
        else
        {
            character.LocalRotation = m_CharacterTargetRot;
            camera.LocalRotation = m_CameraTargetRot;
        }
        UpdateCursorLock();
    }

    /// <summary>The view continues from the given body rotation with the camera level.</summary>
    public void ResetCamPos(Transform character, Transform camera, Quaternion charLocalRot)
    {
        m_CharacterTargetRot = charLocalRot;
        m_CameraTargetRot = Quaternion.Identity;
        if (clampVerticalRotation)
            m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        character.LocalRotation = charLocalRot;
        camera.LocalRotation = Quaternion.Identity;
        UpdateCursorLock();
    }

    /// <summary>Turns only the camera towards a world point; the body's yaw is kept.</summary>
    public void CameraLookAt(Transform camera, Vector3 LookPosition)
    {
        camera.LookAt(LookPosition);
        m_CameraTargetRot = camera.LocalRotation;
        if (clampVerticalRotation)
            m_CameraTargetRot = ClampRotationAroundXAxis(m_CameraTargetRot);
        camera.LocalRotation = m_CameraTargetRot;
        UpdateCursorLock();
    }

    /// <summary>tan(pitch / 2) of the clamped camera pitch; the input of the camera-offset curve.</summary>
    public float GetRotationAroundX() => ClampRotationAroundXAxis(m_CameraTargetRot).X;

    public void SetCursorLock(bool value)
    {
        lockCursor = value;
        if (!lockCursor)
        {
            QuietAcres.Engine.Input.CursorLocked = false;
            m_cursorIsLocked = false;
        }
    }

    public void UpdateCursorLock()
    {
        if (lockCursor)
            InternalLockUpdate();
    }

    /// <summary>Keeps only the rotation about x: the quaternion is scaled to w = 1, so x = tan(pitch / 2).</summary>
    public Quaternion ClampRotationAroundXAxis(Quaternion q)
    {
        if (q.W == 0f)
            q.W = 1e-6f;
        q.X /= q.W;
        q.Y /= q.W;
        q.Z /= q.W;
        q.W = 1f;
        float angleX = 2f * Mathf.Rad2Deg * MathF.Atan(q.X);
        angleX = Math.Clamp(angleX, MinimumX, MaximumX);
        q.X = MathF.Tan(0.5f * Mathf.Deg2Rad * angleX);
        return q;
    }

    void InternalLockUpdate()
    {
        // Only transitions are written, so the window's own pointer handling is not overridden every frame.
        if (QuietAcres.Engine.Input.GetKeyUp(Key.Escape))
        {
            m_cursorIsLocked = false;
            QuietAcres.Engine.Input.CursorLocked = false;
        }
        else if (QuietAcres.Engine.Input.GetMouseButtonUp(0) && !QuietAcres.Engine.UI.UISystem.IsPointerOverUI)
        {
            // A click on a HUD button leaves the pointer free; a click into the view captures it.
            m_cursorIsLocked = true;
            QuietAcres.Engine.Input.CursorLocked = !Application.IsHeadless;
        }
    }
}

; The Windows installer: a per-user install with no administrator rights, into %LOCALAPPDATA%\Programs\Scoopworks,
; with a Start menu entry and an uninstaller in "Apps". Progress lives in %APPDATA%\scoopworks and is never touched;
; the uninstaller takes the program and the cache (%LOCALAPPDATA%\scoopworks\cache) only.
; Built by packaging/windows/make-setup.sh, which defines VERSION, VERSION4, SOURCE, ICON, FILES, UNFILES and OUTFILE.

; A 64-bit installer for the 64-bit game: it runs where the game does, Wine without its 32-bit half included.
Target amd64-unicode
SetCompressor /SOLID lzma
RequestExecutionLevel user
ManifestDPIAware true

!define APP "Scoopworks"
!define UNINSTALL_KEY "Software\Microsoft\Windows\CurrentVersion\Uninstall\${APP}"
!define APP_KEY "Software\${APP}"

Name "${APP}"
OutFile "${OUTFILE}"
InstallDir "$LOCALAPPDATA\Programs\${APP}"
InstallDirRegKey HKCU "${APP_KEY}" "InstallDir"
BrandingText "${APP} ${VERSION}"

VIProductVersion "${VERSION4}"
VIAddVersionKey "ProductName" "${APP}"
VIAddVersionKey "ProductVersion" "${VERSION}"
VIAddVersionKey "FileVersion" "${VERSION}"
VIAddVersionKey "FileDescription" "${APP} setup"
VIAddVersionKey "CompanyName" "The Scoopworks developers"
VIAddVersionKey "LegalCopyright" "The Scoopworks developers"

!include "MUI2.nsh"
!define MUI_ICON "${ICON}"
!define MUI_UNICON "${ICON}"
!define MUI_FINISHPAGE_RUN "$INSTDIR\Scoopworks.exe"
!define MUI_FINISHPAGE_RUN_TEXT "Play ${APP} now"
!insertmacro MUI_PAGE_INSTFILES
!insertmacro MUI_PAGE_FINISH
!insertmacro MUI_UNPAGE_CONFIRM
!insertmacro MUI_UNPAGE_INSTFILES
!insertmacro MUI_LANGUAGE "English"

; The program never goes into a folder the game keeps its data in (an uninstall there would reach progress).
!macro RefuseDataFolder
    StrCmp "$INSTDIR" "$APPDATA\scoopworks" refuse
    StrCmp "$INSTDIR" "$LOCALAPPDATA\scoopworks" refuse
    StrCmp "$INSTDIR" "$LOCALAPPDATA\scoopworks\cache" refuse done
    refuse:
        MessageBox MB_ICONSTOP|MB_OK "${APP} keeps its progress in $INSTDIR; choose another folder for the program." /SD IDOK
        Abort
    done:
!macroend

Section "${APP}"
    !insertmacro RefuseDataFolder
    ; An update: the installed version's uninstaller first takes its own files (a file this version no longer has
    ; would be left behind for good), in place and waited for. Progress is out of its reach as always.
    IfFileExists "$INSTDIR\Uninstall.exe" 0 fresh
        ExecWait '"$INSTDIR\Uninstall.exe" /S _?=$INSTDIR'
    fresh:
    SetOutPath "$INSTDIR"
    !include "${FILES}"
    SetOutPath "$INSTDIR"
    WriteUninstaller "$INSTDIR\Uninstall.exe"
    CreateShortcut "$SMPROGRAMS\${APP}.lnk" "$INSTDIR\Scoopworks.exe" "" "$INSTDIR\Scoopworks.exe" 0

    WriteRegStr HKCU "${APP_KEY}" "InstallDir" "$INSTDIR"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayName" "${APP}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayVersion" "${VERSION}"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "Publisher" "The Scoopworks developers"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "DisplayIcon" "$INSTDIR\Scoopworks.exe"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "InstallLocation" "$INSTDIR"
    WriteRegStr HKCU "${UNINSTALL_KEY}" "UninstallString" '"$INSTDIR\Uninstall.exe"'
    WriteRegStr HKCU "${UNINSTALL_KEY}" "QuietUninstallString" '"$INSTDIR\Uninstall.exe" /S'
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoModify" 1
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "NoRepair" 1
    WriteRegDWORD HKCU "${UNINSTALL_KEY}" "EstimatedSize" ${SIZE_KB}
SectionEnd

Section "Uninstall"
    ; Only the files this version installed, one by one, then the folders they leave empty: nothing else that
    ; may have been put in the folder goes with them.
    !include "${UNFILES}"
    Delete "$INSTDIR\Uninstall.exe"
    RMDir "$INSTDIR"
    Delete "$SMPROGRAMS\${APP}.lnk"

    ; The cache is remade on the next launch; progress (in $APPDATA\scoopworks) stays.
    RMDir /r "$LOCALAPPDATA\scoopworks\cache"
    RMDir "$LOCALAPPDATA\scoopworks"

    DeleteRegKey HKCU "${UNINSTALL_KEY}"
    DeleteRegKey HKCU "${APP_KEY}"
SectionEnd

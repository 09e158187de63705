#!/usr/bin/env bash
# Puts Emberwatch in the desktop's application menu, started from this folder.
# Run it again after moving the folder; delete the entry it names to undo.
set -euo pipefail
here=$(cd "$(dirname "$0")" && pwd)
# A desktop entry would need these escaped twice over in Exec; a plain folder name is the safe way.
case "$here" in
  *[\"\`\$\\%]*)
    echo "install-desktop-entry: the folder '$here' has one of \" \` \$ \\ % in its path; move it to a plainer one and run this again." >&2
    exit 1 ;;
esac
menu="${XDG_DATA_HOME:-$HOME/.local/share}/applications"
mkdir -p "$menu"
{
  grep -v -e '^Exec=' -e '^Icon=' "$here/emberwatch.desktop"
  printf 'Exec="%s"\n' "$here/emberwatch"
  printf 'Icon=%s\n' "$here/emberwatch.png"
} > "$menu/emberwatch.desktop"
echo "Emberwatch is in the application menu: $menu/emberwatch.desktop"

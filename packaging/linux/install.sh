#!/usr/bin/env bash
# Builds the linux-x64 release (one self-contained file) and installs it for the current user: the game as
# ~/.local/bin/lanesplitter, its launcher entry and its icon, so it shows in the desktop's menu.
# Remove with: rm ~/.local/bin/lanesplitter ~/.local/share/applications/lanesplitter.desktop \
#   ~/.local/share/icons/hicolor/256x256/apps/lanesplitter.png
set -euo pipefail
cd "$(dirname "$0")/../.."
dotnet publish src/Lanesplitter -p:PublishProfile=linux-x64
bin="${XDG_BIN_HOME:-$HOME/.local/bin}"
data="${XDG_DATA_HOME:-$HOME/.local/share}"
install -Dm755 artifacts/linux-x64/Lanesplitter "$bin/lanesplitter"
install -Dm644 packaging/linux/lanesplitter.png "$data/icons/hicolor/256x256/apps/lanesplitter.png"
# The launcher names the installed file by its full path: ~/.local/bin is not on every session's PATH.
mkdir -p "$data/applications"
sed "s|^Exec=.*|Exec=\"$bin/lanesplitter\"|" packaging/linux/lanesplitter.desktop > "$data/applications/lanesplitter.desktop"
echo "installed: $bin/lanesplitter (menu entry: Lanesplitter)"
